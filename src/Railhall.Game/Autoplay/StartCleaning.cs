using System.Numerics;

namespace Railhall.Game;

/// <summary>Stands on the train's operation spot while its icon asks for cleaning, until the cleaning game takes the player into the car.</summary>
public sealed class StartCleaning : Skill
{
    /// <summary>Arming and filling the spot take about two seconds; a spot that has started nothing by then will not.</summary>
    public const float GiveUpSeconds = 5f;

    private readonly PlatformView platform;
    private readonly Vacuum car;

    public StartCleaning(PlatformView platform, Vacuum car) : base(GiveUpSeconds)
    {
        this.platform = platform;
        this.car = car;
    }

    public override Vector3 Spot => platform.Spot;

    public override bool InSight => platform.CleaningDue;

    public override bool Urgent => true;

    public override bool Work(BotHands hands, double secondsThere) => car.InSight || base.Work(hands, secondsThere);
}
