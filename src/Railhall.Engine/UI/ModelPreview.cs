namespace Railhall.Engine;

/// <summary>
/// A live picture of a model for an <see cref="Image"/>: the host renders <see cref="Model"/> (its
/// object and the parts under it, shown whether the scene has them switched on or not) into a
/// texture of its own, turning slowly, for as long as the image is drawn.
/// </summary>
public sealed class ModelPreview
{
    public ModelPreview(GameObject model) => Model = model;

    public GameObject Model { get; }
    /// <summary>How fast the model turns about its up axis.</summary>
    public float DegreesPerSecond { get; set; } = 24f;
    /// <summary>The turn it shows at time 0, so two previews side by side need not face alike.</summary>
    public float StartYaw { get; set; } = 35f;
    /// <summary>How far above the model the view looks down from.</summary>
    public float Elevation { get; set; } = 20f;
    /// <summary>How much nearer than a view that keeps the whole turning model in frame: a long, thin model reads better cut at its ends.</summary>
    public float Zoom { get; set; } = 1f;

    /// <summary>The turn shown at <paramref name="seconds"/> of real time, in 0..360.</summary>
    public float YawAt(double seconds)
    {
        double yaw = (StartYaw + seconds * DegreesPerSecond) % 360.0;
        return (float)(yaw < 0 ? yaw + 360.0 : yaw);
    }
}
