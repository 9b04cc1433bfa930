using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A close-up camera that the scene or an animation places at a point and switches on or off.</summary>
public sealed class GlobalAnimCam : Behaviour
{
    public static GlobalAnimCam? instnace;
    public GameObject? Cam;

    static GlobalAnimCam() => World.RegisterStaticReset(static () => instnace = null);

    protected override void Awake() => instnace = this;

    /// <summary>Moves to <paramref name="t"/> and goes live (the most recently enabled camera is the view).</summary>
    public void animCam(Transform? t)
    {
        if (t is null) return;
        Transform.Position = t.Position;
        Cam?.SetActive(true);
    }

    public void OffCam() => Cam?.SetActive(false);
}
