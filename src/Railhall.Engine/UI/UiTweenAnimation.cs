using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// Moves a UI element between a closed and an opened look: any of position, scale, z rotation and
/// fade. Runs on unscaled time so menus keep moving while the game is paused.
/// </summary>
public sealed class UiTweenAnimation : Behaviour
{
    private Look from;
    private Look shown;
    private float elapsed;
    private bool opening;
    private bool playing;

    public bool AnimatePosition { get; set; }
    public Vector2 ClosedPosition { get; set; }
    public Vector2 OpenedPosition { get; set; }

    public bool AnimateScale { get; set; } = true;
    public Vector3 ClosedScale { get; set; } = Vector3.Zero;
    public Vector3 OpenedScale { get; set; } = Vector3.One;

    public bool AnimateRotation { get; set; }
    /// <summary>Degrees about z.</summary>
    public float ClosedRotation { get; set; }
    public float OpenedRotation { get; set; }

    /// <summary>Fades the element's CanvasGroup, or its Image and Text when it has no group.</summary>
    public bool AnimateFade { get; set; }
    public float ClosedAlpha { get; set; }
    public float OpenedAlpha { get; set; } = 1f;

    public float Duration { get; set; } = 0.3f;
    public float Delay { get; set; }
    public Ease OpenEase { get; set; } = Ease.OutBack;
    public Ease CloseEase { get; set; } = Ease.InBack;

    public bool IsPlaying
    {
        get => playing;
        private set
        {
            playing = value;
            // A menu at rest is passed by: a screen full of them would be asked every frame for nothing.
            IdleFrameHooks(!value);
        }
    }
    /// <summary>Finished opening (or set open) and not closing since.</summary>
    public bool IsOpen => opening && !IsPlaying;
    public bool IsClosed => !opening && !IsPlaying;
    /// <summary>What a screen waits after playing before it hides or moves on.</summary>
    public float TotalDuration => MathF.Max(0f, Delay) + MathF.Max(0f, Duration);

    /// <summary>Opens from the closed look, or from wherever a close in progress has got to.</summary>
    public void PlayOpen() => Play(true);

    public void PlayClose() => Play(false);

    public void SetOpenedNow() => Snap(true);

    public void SetClosedNow() => Snap(false);

    private void Play(bool open)
    {
        from = IsPlaying ? shown : Target(!open);
        opening = open;
        elapsed = 0f;
        IsPlaying = true;
        Apply(from);
        if (TotalDuration <= 0f) Snap(open);
    }

    private void Snap(bool open)
    {
        opening = open;
        IsPlaying = false;
        Apply(Target(open));
    }

    // At rest from the start unless already asked to play.
    protected internal override void Awake() => IdleFrameHooks(!playing);

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        elapsed += Time.UnscaledDeltaTime;
        float t = Duration > 0f ? (elapsed - MathF.Max(0f, Delay)) / Duration : 1f;
        // Frames of 1/60 s do not add up to 0.3 s exactly; a hair short counts as done.
        if (elapsed >= TotalDuration - 1e-4f)
        {
            Snap(opening);
            return;
        }
        if (t <= 0f) return;
        float k = Easing.Evaluate(opening ? OpenEase : CloseEase, t);
        Apply(Look.Lerp(from, Target(opening), k));
    }

    private Look Target(bool open) => open
        ? new Look(OpenedPosition, OpenedScale, OpenedRotation, OpenedAlpha)
        : new Look(ClosedPosition, ClosedScale, ClosedRotation, ClosedAlpha);

    private void Apply(in Look look)
    {
        shown = look;
        if (AnimatePosition && GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = look.Position;
        if (AnimateScale) Transform.LocalScale = look.Scale;
        if (AnimateRotation) Transform.LocalRotation = Rotations.Euler(0f, 0f, look.Rotation);
        if (AnimateFade) Fade(Math.Clamp(look.Alpha, 0f, 1f));
    }

    private void Fade(float alpha)
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = alpha;
            return;
        }
        if (GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(alpha);
        if (GetComponent<Text>() is { } text) text.Color = text.Color.WithAlpha(alpha);
    }

    private readonly record struct Look(Vector2 Position, Vector3 Scale, float Rotation, float Alpha)
    {
        public static Look Lerp(in Look a, in Look b, float t) => new(
            a.Position + (b.Position - a.Position) * t,
            a.Scale + (b.Scale - a.Scale) * t,
            a.Rotation + (b.Rotation - a.Rotation) * t,
            a.Alpha + (b.Alpha - a.Alpha) * t);
    }
}
