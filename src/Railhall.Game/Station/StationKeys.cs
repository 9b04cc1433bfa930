using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Preference keys are built from object names and numbers, so two objects can end up sharing one
/// (a zone named like a pile, two zones of one name) and overwrite each other's saves. The built
/// scene is checked once: a clash is a level fault and stops the build.
/// </summary>
public static class StationKeys
{
    public static IReadOnlyCollection<string> Check(World w)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [PrefKeys.First] = "the game",
            [PrefKeys.TutorialComplete] = "the tutorial",
            [PrefKeys.TutorialStep] = "the tutorial",
        };
        void Claim(string key, GameObject owner)
        {
            if (keys.TryGetValue(key, out var other))
                throw new InvalidOperationException($"preference key '{key}' of {owner.Name} is already {other}'s");
            keys[key] = owner.Name;
        }
        foreach (var go in w.Objects)
        {
            if (go.GetComponent<MoneyManager>() is { } pile)
            {
                Claim(PrefKeys.PileValue(pile.ID), go);
                Claim(PrefKeys.PileNotes(pile.ID), go);
            }
            if (go.GetComponent<UnlockCollecter>() is not null)
            {
                Claim(PrefKeys.ZonePrice(go.Name), go);
                Claim(PrefKeys.ZoneUnlocked(go.Name), go);
            }
            if (go.GetComponent<UnlockMnager>() is not null) Claim(PrefKeys.UnlockIndex(go.Name), go);
            if (go.GetComponent<UnlockUpgradeManager>() is not null)
            {
                Claim(PrefKeys.UnlockIndex(go.Name), go);
                Claim(PrefKeys.HireCount(go.Name), go);
            }
            if (go.GetComponent<TicketFiller>() is { } tf) Claim(PrefKeys.StationPrice(go.Name, tf.id), go);
            if (go.GetComponent<SecurityChecker>() is { } sc) Claim(PrefKeys.StationPrice(go.Name, sc.id), go);
            if (go.GetComponent<GateTicketChecker>() is { } gt) Claim(PrefKeys.StationPrice(go.Name, gt.id), go);
        }
        return keys.Keys;
    }
}
