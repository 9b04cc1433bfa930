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

    public override bool InSight => platform.SortingDue;

    public override bool Urgent => true;

    public override bool Work(BotHands hands, double secondsThere) => board.InSight || base.Work(hands, secondsThere);
}
