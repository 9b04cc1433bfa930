namespace Railhall.Game;

/// <summary>
/// Tween ids are global: every station of a kind shares its id, so a new plate tween on one
/// printer stops a running one on another.
/// </summary>
public static class TweenIds
{
    public const int PrinterPlate = 91;
    public const int MachinePlate = 90;
    public const int ArrowBob = 58;
    public const int InstructionFill = 4343;
    public const int InstructionPanel = 4344;
    public const int SelectionPulseFade = 787;
    public const int SelectionPulseGrow = 878;
}
