namespace Railhall.Game;

/// <summary>How much of the station stands open when it is built.</summary>
public enum StationOpening
{
    /// <summary>The game: every station behind its zone, opened piece by piece with money and stars.</summary>
    Zones,

    /// <summary>Every station, area and wing out from the first frame, as if all were paid for; no zone, no order to follow.</summary>
    All,
}
