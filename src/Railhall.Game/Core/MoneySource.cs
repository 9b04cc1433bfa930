namespace Railhall.Game;

/// <summary>Where earned money came from, as the simulation report splits it.</summary>
public enum MoneySource
{
    Heap,
    Tickets,
    Security,
    Gates,
    Fares,
    Ads,
}
