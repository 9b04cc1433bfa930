using System.Numerics;

namespace Railhall.Game;

/// <summary>Stands on the train's operation spot while its icon asks for sorting, until the board comes up.</summary>
public sealed class StartSorting : Skill
{
    private readonly PlatformView platform;
    private readonly SortPassengers board;

    public StartSorting(PlatformView platform, SortPassengers board) : base(StartCleaning.GiveUpSeconds)
    {
        this.platform = platform;
        this.board = board;
    }

    public override Vector3 Spot => platform.Spot;

    /// <summary>After a win the doors close in a second and the train is off in two, its icon still up until then.</summary>
    public const float DepartureSeconds = 4f;

    public override bool InSight => platform.SortingDue && platform.Now - board.WonAt > DepartureSeconds;

    public override bool Urgent => true;

    public override bool Work(BotHands hands, double secondsThere) => board.InSight || base.Work(hands, secondsThere);
}
