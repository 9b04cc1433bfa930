using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Opens the upgrade panel of the first ticket machine's pad as soon as play has begun and the pad
/// holds its record, wherever the player stands (the host's <c>--open upgrade</c>, for screenshots
/// and for timing the panel).
/// </summary>
public sealed class UpgradeShowcase : Behaviour
{
    /// <summary>Past the loading splash.</summary>
    public const float OpenAfter = 6f;

    public UpgradePad? pad;

    public static UpgradeShowcase? Open(World world)
    {
        var data = world.FindObjectOfType<DataManager>();
        if (data is null || data._TMUpgrades.Count == 0) return null;
        var show = world.CreateObject("UpgradeShowcase").AddComponent<UpgradeShowcase>();
        show.pad = data._TMUpgrades[0];
        return show;
    }

    protected override void Update()
    {
        if (pad?.Record is null || Time.Now < OpenAfter) return;
        pad.OnUI();
        World.Destroy(GameObject);
    }
}
