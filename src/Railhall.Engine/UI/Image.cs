namespace Railhall.Engine;

/// <summary>A coloured, optionally rounded rectangle or a named procedural picture, with an optional fill.</summary>
public sealed class Image : Behaviour
{
    private float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;
    /// <summary>A procedural picture by name (coin, star, ticket, ...), or empty for a plain rectangle.</summary>
    public string Sprite { get; set; } = "";
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }
    /// <summary>A live 3D picture drawn over the colour; the host renders it only while the image is drawn.</summary>
    public ModelPreview? Preview { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
