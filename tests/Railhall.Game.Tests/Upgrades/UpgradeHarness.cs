using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>The real station with every station out, an upgrade pad brought out by hand, and the panel's buttons.</summary>
public sealed class UpgradeHarness : IDisposable
{
    // Timeline of a stay: enter ─ 0.6 s arming ─ 0.02 of ring per physics step, full at the 51st.
    public const double Arming = UpgradePad.ArmingSeconds;

    public UpgradeHarness(string? dataDir = null)
    {
        S = new StationHarness(dataDir);
        S.RunFrames(2);
    }

    public StationHarness S { get; }
    public World World => S.World;
    public DataManager Data => S.Station.Data;
    public PlayerController Player => S.Player;
    public UpgradeUIController Panel => UpgradeUIController.Instance;
    public RecordingPublisher Publisher => S.Harness.Publisher;

    public UIScreen PopUp => UIController.Instance.FindScreen(ScreenType.UpgradePopUp)!;

    /// <summary>The panel shows and takes touches.</summary>
    public bool PanelOpen => PopUp.IsShown;

    public UpgradePad PadOf(string kind) => kind switch
    {
        "machine" => Data._TMUpgrades[0],
        "printer" => Data._TicketGUpgrade[0],
        "scanner" => Data._SMUpgrade[0],
        "gate" => Data._TGUpgrade[0],
        "train" => Data._trainUpgrades[0],
        _ => throw new ArgumentException(kind),
    };

    /// <summary>Brings a pad out as the upgrade order would: the order stands at the pad's first entry.</summary>
    public UpgradePad Out(UpgradePad pad)
    {
        var order = UnlockUpgradeManager.Instance;
        order.Prefs.SetInt(PrefKeys.UnlockIndex(order.Name), order.UnlockObjects.IndexOf(pad.GameObject));
        pad.GameObject.SetActive(true);
        S.RunFrames(1);
        return pad;
    }

    public void StepOn(UpgradePad pad) => S.Teleport(pad.Transform.Position);

    public void StepOff() => S.TeleportAway();

    /// <summary>Steps on and waits out the arming; the ring is still empty.</summary>
    public void StepOnArmed(UpgradePad pad)
    {
        StepOn(pad);
        while (!pad.isUnload) S.RunFrames(1);
    }

    /// <summary>Steps on, waits for the ring and the panel.</summary>
    public void OpenPanel(UpgradePad pad)
    {
        StepOnArmed(pad);
        S.Harness.RunFixedSteps(51);
        S.RunFrames(1);
    }

    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        World.Ui.Click(button);
        S.RunFrames(1);
    }

    public void Dispose() => S.Dispose();
}
