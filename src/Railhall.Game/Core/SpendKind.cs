namespace Railhall.Game;

/// <summary>What money was paid for on a pad, as the simulation report splits it.</summary>
public enum SpendKind
{
    Zones,
    Hires,
    Upgrades,
}
