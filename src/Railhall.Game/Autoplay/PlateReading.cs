using System.Numerics;

namespace Railhall.Game;

/// <summary>What the bot reads off the checkpoints a player works from a plate: their lines and guards.</summary>
public static class PlateReading
{
    /// <summary>A plate the player can work: out in the station, and no guard on duty there.</summary>
    public static bool Serves(Checkpoint station) =>
        station.GameObject.ActiveInHierarchy && station.refPose is not null && station.securityGurd is not { ActiveSelf: true };

    /// <summary>Someone stands at the head of its line, at the checkpoint itself.</summary>
    public static bool AtHead(Checkpoint station) => station._AIs.Count > 0 && station._AIsConected.Count > 0;

    /// <summary>The one with the longest line, the nearest of equals; only those with someone at the head when asked.</summary>
    public static Checkpoint? Busiest(Checkpoint[] stations, Vector3 from, bool headWaiting)
    {
        Checkpoint? best = null;
        float nearest = float.MaxValue;
        foreach (var s in stations)
        {
            if (!Serves(s) || (headWaiting && !AtHead(s))) continue;
            float distance = Vector3.DistanceSquared(s.refPose!.Position, from);
            int line = s._AIs.Count;
            if (best is null || line > best._AIs.Count || (line == best._AIs.Count && distance < nearest))
            {
                best = s;
                nearest = distance;
            }
        }
        return best;
    }
}
