namespace Railhall.Game;

/// <summary>Collider tags: the role a trigger volume or body plays in the hall.</summary>
public static class Tags
{
    // The engine's default tag: a volume that only its own handler watches.
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string Passenger = "AI";
    public const string GaveUp = "AID";
    public const string Entry = "EP";
    public const string Leave = "D";
    public const string InTrain = "TD";
    public const string PrinterPickUp = "GetTc";
    public const string MachineDropOff = "SetTc";
    public const string MoneyPile = "AddMoney";
    public const string TutorialMoney = "TM";
    public const string Rubbish = "Garbadge";
}
