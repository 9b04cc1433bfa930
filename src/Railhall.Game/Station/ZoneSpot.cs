using System.Numerics;

namespace Railhall.Game;

/// <summary>Where an unlock zone's pad lies and its price. A steady zone leaves the player where it stands when it opens, for pads with no clear floor 2 m to either side.</summary>
public readonly record struct ZoneSpot(Vector3 At, int Price, bool Steady = false);
