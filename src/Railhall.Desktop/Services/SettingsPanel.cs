using System.Numerics;
using Railhall.Engine;

namespace Railhall.Desktop.Services;

/// <summary>
/// The settings panel: vibration, sound volume, fullscreen and a guarded progress reset, plus two
/// advertisement tests in development mode. The game stands still while it is open. Its reference
/// area is square so the same panel reads well in a wide window and in a tall phone-shaped one.
/// </summary>
public sealed class SettingsPanel
{
    public const int SortOrder = 900;
    public static readonly Vector2 Reference = new(720, 720);

    private const float Width = 560;
    private const float RowWidth = 500;
    private const float RowHeight = 72;
    private const float RowGap = 10;
    private const float Pad = 28;
    private const float TitleHeight = 60;
    private const float ResumeHeight = 76;

    private static readonly Color PanelColor = new(0.13f, 0.15f, 0.2f, 0.98f);
    private static readonly Color RowColor = new(0.19f, 0.21f, 0.27f);
    private static readonly Color OnColor = new(0.16f, 0.72f, 0.36f);
    private static readonly Color OffColor = new(0.38f, 0.4f, 0.46f);
    private static readonly Color StepColor = new(0.3f, 0.33f, 0.41f);
    private static readonly Color DangerColor = new(0.78f, 0.22f, 0.2f);
    private static readonly Color DevColor = new(0.3f, 0.36f, 0.62f);
    private static readonly Color Muted = new(0.75f, 0.79f, 0.86f);

    private readonly World world;
    private readonly DesktopSettings settings;
    private readonly GamePause pause;
    private readonly AdOverlay ads;
    private readonly GameObject root;
    private readonly GameObject confirm;
    private readonly CanvasGroup panelGroup;
    private readonly UiTweenAnimation panelAnimation;
    private readonly Switch vibration;
    private readonly Switch fullscreen;
    private readonly Text volumeText;
    private readonly Action refresh;
    private float shownVolume = -1f;

    public SettingsPanel(World world, DesktopSettings settings, GamePause pause, AdOverlay ads, bool developmentMode)
    {
        this.world = world;
        this.settings = settings;
        this.pause = pause;
        this.ads = ads;
        DevelopmentMode = developmentMode;

        int rows = developmentMode ? 5 : 4;
        float height = Pad + TitleHeight + RowGap + rows * (RowHeight + RowGap) + ResumeHeight + Pad;
        GameObject r = null!, c = null!;
        CanvasGroup group = null!;
        UiTweenAnimation anim = null!;
        Switch vib = default, full = default;
        Text volume = null!;
        Button down = null!, up = null!, reset = null!, resume = null!, yes = null!, no = null!;
        Button? testInterstitial = null, testRewarded = null;
        world.Build(() =>
        {
            r = UiKit.ScreenCanvas(world, "SettingsPanel", SortOrder, Reference);
            var t = r.Transform;
            UiKit.Paint(UiKit.Stretched(world, "Backdrop", t), new Color(0f, 0f, 0f, 0.55f));

            var panel = UiKit.Box(world, "Panel", t, 0, 0, Width, height);
            UiKit.Paint(panel, PanelColor, 28);
            anim = UiKit.PopIn(panel);
            group = panel.GameObject.GetComponent<CanvasGroup>()!;
            var pt = panel.Transform;

            float y = height * 0.5f - Pad - TitleHeight * 0.5f;
            UiKit.Paint(UiKit.Box(world, "Gear", pt, -112, y, 44, 44), Muted, sprite: "gear", raycast: false);
            UiKit.Write(UiKit.Box(world, "Title", pt, 24, y, 220, TitleHeight), "Settings", 44, UiKit.White);
            y -= TitleHeight * 0.5f + RowGap + RowHeight * 0.5f;

            var row = Row(world, pt, "Vibration", y);
            vib = Switch.Build(world, row, "VibrationSwitch");
            y -= RowHeight + RowGap;

            row = Row(world, pt, "Sound volume", y);
            down = StepButton(world, row, "VolumeDown", 250 - 20 - 28 - 56 - 96, "");
            UiKit.Paint(UiKit.Box(world, "Minus", down.Transform, 0, 0, 26, 7), UiKit.White, 3, raycast: false);
            volume = UiKit.Write(UiKit.Box(world, "Volume", row, 250 - 20 - 56 - 48, 0, 96, RowHeight), "80%", 30, UiKit.White);
            up = StepButton(world, row, "VolumeUp", 250 - 20 - 28, "plus");
            y -= RowHeight + RowGap;

            row = Row(world, pt, "Fullscreen", y);
            full = Switch.Build(world, row, "FullscreenSwitch");
            y -= RowHeight + RowGap;

            reset = UiKit.Button(world, "ResetProgress", pt, 0, y, RowWidth, RowHeight, DangerColor, "Reset progress", 28);
            y -= RowHeight + RowGap;

            if (developmentMode)
            {
                float w = (RowWidth - RowGap) * 0.5f;
                testInterstitial = UiKit.Button(world, "TestInterstitial", pt, -(w + RowGap) * 0.5f, y, w, RowHeight, DevColor, "Test interstitial", 22);
                testRewarded = UiKit.Button(world, "TestRewarded", pt, (w + RowGap) * 0.5f, y, w, RowHeight, DevColor, "Test rewarded", 22);
                y -= RowHeight + RowGap;
            }

            y -= (ResumeHeight - RowHeight) * 0.5f;
            resume = UiKit.Button(world, "Resume", pt, 0, y, RowWidth, ResumeHeight, OnColor, "Resume", 34);

            // The question sits over the panel with its own dimmer, so only its two answers take taps.
            c = UiKit.Stretched(world, "ConfirmReset", t).GameObject;
            UiKit.Paint(c.GetComponent<RectTransform>()!, new Color(0f, 0f, 0f, 0.6f));
            var box = UiKit.Box(world, "Dialog", c.Transform, 0, 0, 500, 260);
            UiKit.Paint(box, new Color(0.17f, 0.19f, 0.25f), 26);
            UiKit.Write(UiKit.Box(world, "Question", box.Transform, 0, 72, 460, 50), "Reset all progress?", 36, UiKit.White);
            UiKit.Write(UiKit.Box(world, "Warning", box.Transform, 0, 24, 460, 34), "This cannot be undone.", 24, Muted);
            no = UiKit.Button(world, "Cancel", box.Transform, -110, -70, 200, 72, OffColor, "Cancel", 30);
            yes = UiKit.Button(world, "Reset", box.Transform, 110, -70, 200, 72, DangerColor, "Reset", 30);
            c.SetActive(false);
        });
        root = r;
        confirm = c;
        panelGroup = group;
        panelAnimation = anim;
        vibration = vib;
        fullscreen = full;
        volumeText = volume;
        VolumeDownButton = down;
        VolumeUpButton = up;
        ResetButton = reset;
        ResumeButton = resume;
        ConfirmResetButton = yes;
        CancelResetButton = no;
        TestInterstitialButton = testInterstitial;
        TestRewardedButton = testRewarded;

        vibration.Button.OnClick.AddListener(() => settings.Vibration = !settings.Vibration);
        fullscreen.Button.OnClick.AddListener(() => settings.Fullscreen = !settings.Fullscreen);
        down.OnClick.AddListener(() => settings.StepVolume(-1));
        up.OnClick.AddListener(() => settings.StepVolume(1));
        reset.OnClick.AddListener(AskReset);
        resume.OnClick.AddListener(Close);
        no.OnClick.AddListener(CancelReset);
        yes.OnClick.AddListener(ConfirmReset);
        testInterstitial?.OnClick.AddListener(() => ads.ShowInterstitial(() => world.Log.Debug("test interstitial closed")));
        testRewarded?.OnClick.AddListener(() => ads.ShowRewarded(earned =>
            world.Log.Debug(earned ? "test rewarded closed, reward earned" : "test rewarded closed, skipped")));

        refresh = Refresh;
        settings.Changed += refresh;
        Refresh();
    }

    /// <summary>The player confirmed "Reset all progress?"; the host does the reset outside the frame.</summary>
    public event Action? ResetRequested;

    public bool DevelopmentMode { get; }
    public bool IsOpen { get; private set; }
    public bool IsConfirmingReset => confirm.ActiveSelf;
    public GameObject Root => root;
    public Button VibrationSwitch => vibration.Button;
    public Button FullscreenSwitch => fullscreen.Button;
    public Button VolumeDownButton { get; }
    public Button VolumeUpButton { get; }
    public string VolumeText => volumeText.Value;
    public Button ResetButton { get; }
    public Button ResumeButton { get; }
    public Button ConfirmResetButton { get; }
    public Button CancelResetButton { get; }
    public Button? TestInterstitialButton { get; }
    public Button? TestRewardedButton { get; }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        Refresh();
        pause.Hold(this);
        root.SetActive(true);
        panelAnimation.PlayOpen();
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        HideConfirm();
        root.SetActive(false);
        pause.Release(this);
    }

    /// <summary>What Esc does: open the panel, back out of the reset question, or close the panel.</summary>
    public void Back()
    {
        if (!IsOpen) Open();
        else if (IsConfirmingReset) CancelReset();
        else Close();
    }

    /// <summary>Stops listening to the settings; the panel's world is going away.</summary>
    public void Detach() => settings.Changed -= refresh;

    private void AskReset()
    {
        confirm.SetActive(true);
        panelGroup.Interactable = false;
    }

    private void CancelReset() => HideConfirm();

    private void ConfirmReset()
    {
        if (!IsConfirmingReset) return;
        Close();
        world.Log.Debug("progress reset confirmed");
        ResetRequested?.Invoke();
    }

    private void HideConfirm()
    {
        confirm.SetActive(false);
        panelGroup.Interactable = true;
    }

    private void Refresh()
    {
        vibration.Show(settings.Vibration);
        fullscreen.Show(settings.Fullscreen);
        float v = settings.SoundVolume;
        if (v != shownVolume)
        {
            shownVolume = v;
            volumeText.Value = $"{(int)MathF.Round(v * 100f)}%";
        }
        VolumeDownButton.Interactable = v > 0f;
        VolumeUpButton.Interactable = v < 1f;
    }

    private static Transform Row(World world, Transform panel, string label, float y)
    {
        var row = UiKit.Box(world, label, panel, 0, y, RowWidth, RowHeight);
        UiKit.Paint(row, RowColor, 18, raycast: false);
        UiKit.Write(UiKit.Box(world, "Label", row.Transform, -40, 0, RowWidth - 120, RowHeight), label, 30, UiKit.White, TextAlign.Left);
        return row.Transform;
    }

    private static Button StepButton(World world, Transform row, string name, float x, string sprite)
    {
        var b = UiKit.Button(world, name, row, x, 0, 56, 56, StepColor, "", 0);
        if (sprite.Length > 0) UiKit.Paint(UiKit.Box(world, "Icon", b.Transform, 0, 0, 30, 30), UiKit.White, sprite: sprite, raycast: false);
        return b;
    }

    /// <summary>A pill with a sliding knob: green and right when on, grey and left when off.</summary>
    private readonly record struct Switch(Button Button, Image Track, RectTransform Knob)
    {
        private const float TrackWidth = 96;
        private const float TrackHeight = 50;

        public static Switch Build(World world, Transform row, string name)
        {
            var rt = UiKit.Box(world, name, row, RowWidth * 0.5f - 20 - TrackWidth * 0.5f, 0, TrackWidth, TrackHeight);
            var track = UiKit.Paint(rt, OffColor, TrackHeight * 0.5f);
            var knob = UiKit.Box(world, "Knob", rt.Transform, 0, 0, TrackHeight - 10, TrackHeight - 10);
            UiKit.Paint(knob, UiKit.White, (TrackHeight - 10) * 0.5f, raycast: false);
            return new Switch(rt.GameObject.AddComponent<Button>(), track, knob);
        }

        public void Show(bool on)
        {
            Track.Color = on ? OnColor : OffColor;
            Knob.AnchoredPosition = new Vector2((on ? 1 : -1) * (TrackWidth - TrackHeight) * 0.5f, 0);
        }
    }
}
