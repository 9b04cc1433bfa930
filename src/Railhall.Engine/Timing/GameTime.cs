namespace Railhall.Engine;

/// <summary>The world's clock. The host passes the frame time; nothing here reads a wall clock.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    /// <summary>A long frame runs at most this much simulated time, so a stall never snowballs.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private float timeScale = 1f;

    /// <summary>Scaled seconds since start, as of the start of this frame (fixed time inside a fixed step).</summary>
    public float Now => (float)(InFixedStep ? FixedNowPrecise : NowPrecise);
    public double NowPrecise { get; internal set; }
    public float RealNow => (float)RealNowPrecise;
    public double RealNowPrecise { get; internal set; }
    public double FixedNowPrecise { get; internal set; }
    public float FixedNow => (float)FixedNowPrecise;

    /// <summary>Scaled frame time; the fixed step inside a fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDelta;
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime => FixedStep;
    internal float FrameDelta { get; set; }

    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>What the game asks for; the desktop host honours it, a test ignores it.</summary>
    public int TargetFrameRate { get; set; } = -1;
}
