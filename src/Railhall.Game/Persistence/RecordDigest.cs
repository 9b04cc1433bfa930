/*
 * Folds a GameData record into one 64-bit number, so that two walks can be compared to see whether
 * anything changed between them. Of feeds the plain fields and then the eight lists, in a fixed
 * order, through Mix, which updates the running hash by reference. The result depends on that
 * order, so digests compare only when made by the same sequence of calls.
 */
namespace Railhall.Game;

/// <summary>
/// A cheap fingerprint of every field of the progress record, walked without allocating. Stations
/// change the record objects they were handed directly, so the autosave checks this rather than
/// trusting that every change was announced.
/// </summary>
internal static class RecordDigest
{
    /// <summary>
    /// The 64-bit FNV-1a start value and multiplier.
    /// </summary>
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static ulong Of(GameData d, int moneyInFlight)
    {
        ulong h = Offset;
        Mix(ref h, d.isFirstLaunch ? 1 : 0);
        // Summed, so a landing note changes nothing: 100 with 3 in flight and 101 with 2 both mix
        // 103.
        Mix(ref h, d.Money + moneyInFlight);
        Mix(ref h, d.StarCount);
        Mix(ref h, d.starIndex);
        Mix(ref h, d.UnlockStarLevel);
        Hires(ref h, d._ticketFillerVos);
        Hires(ref h, d._securityCheckersVos);
        Hires(ref h, d._gateTicketChekersVos);
        Upgrades(ref h, d._trainVOs);
        Upgrades(ref h, d._TMVOs);
        Upgrades(ref h, d._SMUVOS);
        Upgrades(ref h, d._TicketGVos);
        Upgrades(ref h, d._TGUVos);
        return h;
    }

    private static void Hires<T>(ref ulong h, List<T>? list) where T : HireRecord
    {
        // The count goes in first, with -1 for a null list, which tells it from an empty one at 0.
        Mix(ref h, list?.Count ?? -1);
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r is null)
            {
                Mix(ref h, -1);
                continue;
            }
            Mix(ref h, r.isBought ? 1 : 0);
            Mix(ref h, r.id);
            Mix(ref h, r.capacity);
            Mix(ref h, r.Speed);
        }
    }

    private static void Upgrades<T>(ref ulong h, List<T>? list) where T : UpgradeRecord
    {
        Mix(ref h, list?.Count ?? -1);
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r is null)
            {
                Mix(ref h, -1);
                continue;
            }
            Mix(ref h, r.id);
            Mix(ref h, r.capacityLevel);
            Mix(ref h, r.SpeedLevel);
            Mix(ref h, r.isSpecial ? 1 : 0);
        }
    }

    private static void Mix(ref ulong h, int value)
    {
        // Takes the low byte first: 300 goes in as 44, 1, 0, 0.
        for (int b = 0; b < 4; b++)
        {
            h ^= (byte)(value >> (8 * b));
            h *= Prime;
        }
    }
}
