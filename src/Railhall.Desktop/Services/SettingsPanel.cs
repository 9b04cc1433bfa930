/*
 * Builds a hidden panel once for its world and ties its controls to the desktop settings. Clicks
 * on the switches and volume buttons only write to the settings, whose Changed event runs Refresh,
 * so the controls also follow changes made elsewhere, such as the fullscreen key. Open and Close
 * pair the panel's visibility with a hold on the shared pause. Quit and a confirmed reset close
 * the panel first and then raise an event for the host to act on. The settings outlive the panel,
 * so Detach has to be called before its world is thrown away.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Desktop.Services;

/// <summary>
/// The settings panel: vibration, sound volume, fullscreen, a guarded progress reset and Quit, plus two
/// advertisement tests in development mode. The game stands still while it is open. Its reference
/// area is square so the same panel reads well in a wide window and in a tall phone-shaped one.
/// </summary>
public sealed class SettingsPanel
{
    /// <summary>
    /// Below the advertisements' 1000, so a test advertisement started here lies over the open
    /// panel.
    /// </summary>
    public const int SortOrder = 900;
    public static readonly Vector2 Reference = new(720, 720);

    // The panel is a column of rows; its height follows from the rows it holds.
    private const float Width = 560;
    private const float Pad = 28;
    private const float RowGap = 10;
    /// <summary>
    /// Leaves 30 units free on either side of a row in the 560 wide panel.
    /// </summary>
    private const float RowWidth = 500;
    private const float RowHeight = 72;
    private const float TitleHeight = 60;
    private const float ResumeHeight = 76;
    private const float QuitWidth = 150;
    private const float PanelRadius = 28;
    private const float RowRadius = 18;
    // Inside a row: the label on the left, the controls against the right end.
    private const float RowInset = 20;
    private const float LabelWidth = 380;
    private const float StepSize = 56;
    private const float StepIconSize = 30;
    /// <summary>
    /// With a 56 unit button on each side the volume controls take 208 units of the row's right
    /// end.
    /// </summary>
    private const float VolumeWidth = 96;
    private static readonly Vector2 MinusSize = new(26, 7);
    private const float MinusRadius = 3;
    // The heading: the gear and the title side by side, centred together.
    private const float GearSize = 44;
    private const float HeadingGap = 4;
    private const float TitleWidth = 220;

    private const float TitleFont = 44;
    private const float RowFont = 30;
    private const float ResetFont = 28;
    private const float TestFont = 22;
    private const float ResumeFont = 34;

    private static readonly Vector2 RowSize = new(RowWidth, RowHeight);

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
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
    private readonly Parts parts;
    /// <summary>
    /// The delegate added to Changed in the constructor and taken off again by Detach.
    /// </summary>
    private readonly Action refresh;
    /// <summary>
    /// Lies outside the volume's range of 0 to 1, so the first Refresh is sure to write the text.
    /// </summary>
    private float shownVolume = -1f;

    public SettingsPanel(World world, DesktopSettings settings, GamePause pause, AdOverlay ads, bool developmentMode)
    {
        this.world = world;
        this.settings = settings;
        this.pause = pause;
        DevelopmentMode = developmentMode;
        parts = world.Build(() => Layout(world, developmentMode));

        // The handlers do not redraw anything themselves. The setter saves the value and raises
        // Changed, and that runs Refresh.
        parts.Vibration.Button.OnClick.AddListener(() => settings.Vibration = !settings.Vibration);
        parts.Fullscreen.Button.OnClick.AddListener(() => settings.Fullscreen = !settings.Fullscreen);
        // The setter clamps and rounds the result, so a step from 0.8 gives 0.7, and a step from
        // 0.05 stops at 0 instead of going negative.
        parts.VolumeDown.OnClick.AddListener(() => settings.StepVolume(-1));
        parts.VolumeUp.OnClick.AddListener(() => settings.StepVolume(1));
        parts.Reset.OnClick.AddListener(AskReset);
        parts.Resume.OnClick.AddListener(Close);
        parts.Quit.OnClick.AddListener(AskQuit);
        parts.Cancel.OnClick.AddListener(CancelReset);
        parts.Confirm.OnClick.AddListener(ConfirmReset);
        // The test buttons are null outside development mode, hence the null checks. The panel
        // stays open under the advertisement and keeps its own hold, so the game is still paused
        // when the advertisement closes.
        parts.TestInterstitial?.OnClick.AddListener(() => ads.ShowInterstitial(() => world.Log.Debug("test interstitial closed")));
        parts.TestRewarded?.OnClick.AddListener(() => ads.ShowRewarded(earned =>
            world.Log.Debug(earned ? "test rewarded closed, reward earned" : "test rewarded closed, skipped")));

        refresh = Refresh;
        settings.Changed += refresh;
        // Replaces the look that Layout gave the controls with the loaded settings before the
        // panel can be opened.
        Refresh();
    }

    /// <summary>The player confirmed "Reset all progress?"; the host does the reset outside the frame.</summary>
    public event Action? ResetRequested;

    /// <summary>The player chose Quit; the host ends the frame loop, and the quit hooks save before the window closes.</summary>
    public event Action? QuitRequested;

    public bool DevelopmentMode { get; }
    public bool IsOpen { get; private set; }
    /// <summary>
    /// Read from the question's own active flag, which hiding the root does not clear. That is why
    /// Close has to hide the question as well.
    /// </summary>
    public bool IsConfirmingReset => parts.Question.ActiveSelf;
    public GameObject Root => parts.Root;
    public Button VibrationSwitch => parts.Vibration.Button;
    public Button FullscreenSwitch => parts.Fullscreen.Button;
    public Button VolumeDownButton => parts.VolumeDown;
    public Button VolumeUpButton => parts.VolumeUp;
    public string VolumeText => parts.Volume.Value;
    public Button ResetButton => parts.Reset;
    public Button ResumeButton => parts.Resume;
    public Button QuitButton => parts.Quit;
    public Button ConfirmResetButton => parts.Confirm;
    public Button CancelResetButton => parts.Cancel;
    public Button? TestInterstitialButton => parts.TestInterstitial;
    public Button? TestRewardedButton => parts.TestRewarded;

    public void Open()
    {
        // Opening twice would otherwise replay the opening animation.
        if (IsOpen) return;
        IsOpen = true;
        Refresh();
        pause.Hold(this);
        parts.Root.SetActive(true);
        parts.PanelAnimation.PlayOpen();
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        // Without this, closing with the question up would bring it back at the next opening, over
        // a panel that takes no input.
        HideConfirm();
        parts.Root.SetActive(false);
        // An advertisement that still holds the pause keeps the game standing still after the
        // panel has gone.
        pause.Release(this);
    }

    /// <summary>What Esc does: open the panel, back out of the reset question, or close the panel.</summary>
    public void Back()
    {
        // The question is tested before closing, so Esc on it removes just the question and leaves
        // the panel open and the game paused.
        if (!IsOpen) Open();
        else if (IsConfirmingReset) CancelReset();
        else Close();
    }

    /// <summary>Stops listening to the settings; the panel's world is going away.</summary>
    public void Detach() => settings.Changed -= refresh;

    private void AskReset()
    {
        // Nothing is deleted yet; the reset goes ahead only through ConfirmReset.
        parts.Question.SetActive(true);
        // Switches off the rows under the question. The question hangs from the canvas beside the
        // panel, not inside it, so its two answers keep working.
        parts.PanelGroup.Interactable = false;
    }

    private void CancelReset() => HideConfirm();

    private void AskQuit()
    {
        // Close clears IsOpen, so a second click does not raise the event again.
        if (!IsOpen) return;
        // Closing first gives up the panel's hold on the time scale before the host hears of the
        // quit.
        Close();
        world.Log.Debug("quit from the settings panel");
        QuitRequested?.Invoke();
    }

    private void ConfirmReset()
    {
        // Close hides the question, so a repeated click stops here and one confirmation asks for
        // one reset.
        if (!IsConfirmingReset) return;
        Close();
        world.Log.Debug("progress reset confirmed");
        // This runs inside a click handler of the very world that a reset disposes. A listener
        // should therefore only note the request and act on it later, as DesktopServices does with
        // its pending flag.
        ResetRequested?.Invoke();
    }

    /// <summary>
    /// Undoes both steps of AskReset. Close calls it whether or not the question is up, which works
    /// because it sets fixed values instead of toggling them.
    /// </summary>
    private void HideConfirm()
    {
        parts.Question.SetActive(false);
        parts.PanelGroup.Interactable = true;
    }

    private void Refresh()
    {
        parts.Vibration.Show(settings.Vibration);
        parts.Fullscreen.Show(settings.Fullscreen);
        float v = settings.SoundVolume;
        // Changed is raised for the other settings too, and the text needs rebuilding only when
        // the volume itself moved.
        if (v != shownVolume)
        {
            shownVolume = v;
            // Rounded before the cast, because a cast alone would cut a product a hair under 70
            // down to 69.
            parts.Volume.Value = $"{(int)MathF.Round(v * 100f)}%";
        }
        // The settings clamp the volume to 0 to 1, so at an end the button that would go further
        // is switched off.
        parts.VolumeDown.Interactable = v > 0f;
        parts.VolumeUp.Interactable = v < 1f;
    }

    private static Parts Layout(World world, bool developmentMode)
    {
        var root = UiKit.ScreenCanvas(world, "SettingsPanel", Reference, SortOrder);
        // Host-owned and built hidden, so nothing of it runs until the panel is opened.
        root.HideFlags = HideFlags.HideAndDontSave;
        root.SetActive(false);
        var t = root.Transform;
        UiKit.Paint(UiKit.Stretched(world, "Backdrop", t), Backdrop);

        // The height is 0 until the rows are in place and their total is known.
        var panel = UiKit.Box(world, "Panel", t, Vector2.Zero, new Vector2(Width, 0));
        UiKit.Paint(panel, PanelColor, PanelRadius);
        var animation = UiKit.PopIn(panel);
        var rows = UiStack.FromTop(world, panel.Transform, Pad, RowGap);

        // As wide as its contents, 44 + 4 + 220 = 268 units, so that the gear and the title are
        // placed as one block.
        var heading = UiStack.FromLeft(world, rows.Add("Heading", new Vector2(GearSize + HeadingGap + TitleWidth, TitleHeight)).Transform, 0, HeadingGap);
        UiKit.Paint(heading.Add("Gear", new Vector2(GearSize, GearSize)), Muted, sprite: "gear", raycast: false);
        UiKit.Write(heading.Add("Title", new Vector2(TitleWidth, TitleHeight)), "Settings", TitleFont, Color.White);

        var vibration = Switch.Build(world, Row(world, rows, "Vibration"), "VibrationSwitch");

        // This stack grows from the right, so the controls are added in reverse: plus first at the
        // right end, then the number, then minus.
        var volume = Controls(world, Row(world, rows, "Sound volume"));
        var up = StepButton(volume.Add("VolumeUp", new Vector2(StepSize, StepSize)), "plus");
        var shown = UiKit.Write(volume.Add("Volume", new Vector2(VolumeWidth, RowHeight)), "80%", RowFont, Color.White);
        // The empty sprite name leaves the button without an icon, and the next statement paints a
        // small bar on it as the minus sign.
        var down = StepButton(volume.Add("VolumeDown", new Vector2(StepSize, StepSize)), "");
        UiKit.Paint(UiKit.Box(world, "Minus", down.Transform, Vector2.Zero, MinusSize), Color.White, MinusRadius, raycast: false);

        var fullscreen = Switch.Build(world, Row(world, rows, "Fullscreen"), "FullscreenSwitch");

        var reset = UiKit.Button(rows.Add("ResetProgress", RowSize), DangerColor, "Reset progress", ResetFont);

        Button? testInterstitial = null, testRewarded = null;
        if (developmentMode)
        {
            var tests = UiStack.FromLeft(world, rows.Add("AdvertisementTests", RowSize).Transform, 0, RowGap);
            // Half of what the gap leaves: (500 - 10) / 2 = 245, so the two buttons and the gap
            // fill the row exactly.
            var half = new Vector2((RowWidth - RowGap) * 0.5f, RowHeight);
            testInterstitial = UiKit.Button(tests.Add("TestInterstitial", half), DevColor, "Test interstitial", TestFont);
            testRewarded = UiKit.Button(tests.Add("TestRewarded", half), DevColor, "Test rewarded", TestFont);
        }

        // Quit beside Resume, smaller and grey, so the safe choice stays the big one.
        var last = UiStack.FromLeft(world, rows.Add("Leave", new Vector2(RowWidth, ResumeHeight)).Transform, 0, RowGap);
        var quit = UiKit.Button(last.Add("Quit", new Vector2(QuitWidth, ResumeHeight)), OffColor, "Quit", ResumeFont);
        // Takes the rest of the row: 500 - 150 - 10 = 340 units.
        var resume = UiKit.Button(last.Add("Resume", new Vector2(RowWidth - QuitWidth - RowGap, ResumeHeight)), OnColor, "Resume", ResumeFont);
        // Has to follow the last row added, or the panel would be too short. Development mode adds
        // a row and so gives a taller panel.
        panel.SizeDelta = new Vector2(Width, rows.Length);

        // Built under the canvas and not under the panel, so that switching off the panel's group
        // does not reach it.
        var (question, cancel, confirm) = ResetQuestion.Build(world, t);
        // AskReset relies on the panel having a CanvasGroup by this point. Mind the order of the
        // buttons: ResetQuestion returns cancel before confirm, Parts takes confirm before cancel,
        // and a swapped pair would still compile.
        return new Parts(root, question, panel.GameObject.GetComponent<CanvasGroup>()!, animation, vibration, fullscreen,
            shown, down, up, reset, resume, quit, confirm, cancel, testInterstitial, testRewarded);
    }

    /// <summary>
    /// The label serves both as the row's object name and as the text on it.
    /// </summary>
    private static RectTransform Row(World world, UiStack rows, string label)
    {
        var row = rows.Add(label, RowSize);
        UiKit.Paint(row, RowColor, RowRadius, raycast: false);
        var text = UiKit.Anchored(world, "Label", row.Transform, new Vector2(0, 0.5f), new Vector2(RowInset, 0), new Vector2(LabelWidth, RowHeight));
        UiKit.Write(text, label, RowFont, Color.White, TextAlign.Left);
        return row;
    }

    /// <summary>
    /// Shared by the switches and the volume controls, so they all end 20 units from the row's
    /// right edge.
    /// </summary>
    private static UiStack Controls(World world, RectTransform row) => UiStack.FromRight(world, row.Transform, RowInset, 0);

    private static Button StepButton(RectTransform rt, string sprite)
    {
        var b = UiKit.Button(rt, StepColor);
        if (sprite.Length > 0) UiKit.Icon(rt.World, "Icon", rt.Transform, sprite, UiKit.Middle, Vector2.Zero, StepIconSize, Color.White);
        return b;
    }

    private sealed record Parts(
        GameObject Root,
        GameObject Question,
        CanvasGroup PanelGroup,
        UiTweenAnimation PanelAnimation,
        Switch Vibration,
        Switch Fullscreen,
        Text Volume,
        Button VolumeDown,
        Button VolumeUp,
        Button Reset,
        Button Resume,
        Button Quit,
        Button Confirm,
        Button Cancel,
        Button? TestInterstitial,
        Button? TestRewarded);

    /// <summary>"Reset all progress?" over the panel with its own dimmer, so only its two answers take taps.</summary>
    private static class ResetQuestion
    {
        private static readonly Color Dimmer = new(0f, 0f, 0f, 0.6f);
        private static readonly Color BoxColor = new(0.17f, 0.19f, 0.25f);
        private static readonly Vector2 BoxSize = new(500, 260);
        private const float BoxRadius = 26;
        private const float TextWidth = 460;
        /// <summary>
        /// Heights are measured from the middle of the 260 high box. The question covers 47 to 97,
        /// the warning 7 to 41 and the answers -106 to -34, so none of them overlap.
        /// </summary>
        private const float QuestionY = 72;
        private const float QuestionHeight = 50;
        private const float QuestionFont = 36;
        private const float WarningY = 24;
        private const float WarningHeight = 34;
        private const float WarningFont = 24;
        // The two answers side by side below the texts, the safe one on the left.
        private static readonly Vector2 AnswerSize = new(200, 72);
        /// <summary>
        /// Half the distance between the answers' centres: at 200 wide they reach from 10 to 210 on
        /// either side, which leaves a gap of 20 between them.
        /// </summary>
        private const float AnswerX = 110;
        private const float AnswerY = -70;
        private const float AnswerFont = 30;

        public static (GameObject Root, Button Cancel, Button Confirm) Build(World world, Transform canvas)
        {
            var dim = UiKit.Stretched(world, "ConfirmReset", canvas);
            UiKit.Paint(dim, Dimmer);
            var box = UiKit.Box(world, "Dialog", dim.Transform, Vector2.Zero, BoxSize);
            UiKit.Paint(box, BoxColor, BoxRadius);
            var bt = box.Transform;
            UiKit.Write(UiKit.Box(world, "Question", bt, new Vector2(0, QuestionY), new Vector2(TextWidth, QuestionHeight)), "Reset all progress?", QuestionFont, Color.White);
            UiKit.Write(UiKit.Box(world, "Warning", bt, new Vector2(0, WarningY), new Vector2(TextWidth, WarningHeight)), "This cannot be undone.", WarningFont, Muted);
            var cancel = UiKit.Button(UiKit.Box(world, "Cancel", bt, new Vector2(-AnswerX, AnswerY), AnswerSize), OffColor, "Cancel", AnswerFont);
            var confirm = UiKit.Button(UiKit.Box(world, "Reset", bt, new Vector2(AnswerX, AnswerY), AnswerSize), DangerColor, "Reset", AnswerFont);
            // Has its own active flag apart from the canvas, so opening the panel does not bring
            // the question up with it.
            dim.GameObject.SetActive(false);
            return (dim.GameObject, cancel, confirm);
        }
    }

    /// <summary>A pill with a sliding knob: green and right when on, grey and left when off.</summary>
    private readonly record struct Switch(Button Button, Image Track, RectTransform Knob)
    {
        private const float TrackWidth = 96;
        private const float TrackHeight = 50;
        private const float KnobSize = 40;
        /// <summary>
        /// How far the knob moves from the middle: (96 - 50) / 2 = 23. Its edge then reaches 43 of
        /// the track's 48, the same margin of 5 that it has above and below.
        /// </summary>
        private const float KnobTravel = (TrackWidth - TrackHeight) * 0.5f;

        public static Switch Build(World world, RectTransform row, string name)
        {
            var rt = Controls(world, row).Add(name, new Vector2(TrackWidth, TrackHeight));
            var track = UiKit.Paint(rt, OffColor, TrackHeight * 0.5f);
            var knob = UiKit.Box(world, "Knob", rt.Transform, Vector2.Zero, new Vector2(KnobSize, KnobSize));
            UiKit.Paint(knob, Color.White, KnobSize * 0.5f, raycast: false);
            // The button sits on the track. The knob is left out of raycasts, so a click on it
            // counts for the track beneath.
            return new Switch(rt.GameObject.AddComponent<Button>(), track, knob);
        }

        /// <summary>
        /// Sets both colour and position from the value alone, so calling it again with the same
        /// value changes nothing. The knob goes to 23 when on and to -23 when off.
        /// </summary>
        public void Show(bool on)
        {
            Track.Color = on ? OnColor : OffColor;
            Knob.AnchoredPosition = new Vector2((on ? 1 : -1) * KnobTravel, 0);
        }
    }
}
