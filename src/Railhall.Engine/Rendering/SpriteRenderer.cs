using System.Numerics;

namespace Railhall.Engine;

public enum SpriteFacing
{
    /// <summary>Turns to face the camera (icons).</summary>
    Camera,
    /// <summary>Lies flat on the object's ground plane (pad fills, rings, arrows).</summary>
    Floor,
}

/// <summary>A named procedural picture in the world, optionally filled partly (radial or bar fills on pads).</summary>
public sealed class SpriteRenderer : Behaviour, IIndexedItem
{
    private float fillAmount = 1f;

    public string Sprite { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Size in metres before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public SpriteFacing Facing { get; set; } = SpriteFacing.Camera;
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    int IIndexedItem.ListIndex { get; set; } = -1;

    internal override void EngineEnable() => World.Rendering.Sprites.Add(this);
    internal override void EngineDisable() => World.Rendering.Sprites.Remove(this);
    internal override void EngineDestroy() => World.Rendering.Sprites.Remove(this);
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
