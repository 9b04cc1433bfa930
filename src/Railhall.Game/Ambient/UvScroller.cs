using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Scrolls a material's texture by a steady speed (floor arrows, a board's ticker). Disabling shows
/// the start offset again, but the tick goes on while disabled, so the scroll resumes at the next frame.
/// </summary>
public sealed class UvScroller : BaseTimingClass
{
    public Material? targetMaterial;
    /// <summary>Texture units per second.</summary>
    public float speedX, speedY;
    public Vector2 offset;
    public Vector2 initOffset;

    protected override void Start()
    {
        if (targetMaterial is not null) offset = initOffset = targetMaterial.TextureOffset;
    }

    // Never wrapped: the texture repeats, so only the fraction shows.
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        offset.X += speedX * dt;
        offset.Y += speedY * dt;
        if (targetMaterial is not null) targetMaterial.TextureOffset = offset;
    }

    protected override void OnDisable()
    {
        if (targetMaterial is not null) targetMaterial.TextureOffset = initOffset;
    }
}
