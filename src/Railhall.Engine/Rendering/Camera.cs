namespace Railhall.Engine;

/// <summary>A view into the world. The most recently enabled active camera is the live view.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>
    /// A screen narrower than this aspect still sees as much width as this aspect would (0: off):
    /// the view widens a little, then pulls back along its line of sight.
    /// </summary>
    public float KeepWidthOfAspect { get; set; }

    internal long EnabledOrder;

    internal override void EngineEnable() => World.Cameras.OnCameraEnabled(this);
    internal override void EngineDisable() => World.Cameras.OnCameraDisabled(this);
    internal override void EngineDestroy() => World.Cameras.OnCameraDisabled(this);
}
