using System.Numerics;

namespace Railhall.Engine;

/// <summary>World-space text that faces the camera ("3/5", "$12", prices).</summary>
public sealed class TextLabel : Behaviour, IIndexedItem
{
    public string Text { get; set; } = "";
    /// <summary>Height of a line in metres; the renderer keeps it between its readable limits on screen.</summary>
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    /// <summary>A rounded plate behind the text, or none when transparent.</summary>
    public Color Background { get; set; } = Color.Clear;
    public Vector3 Offset { get; set; }

    int IIndexedItem.ListIndex { get; set; } = -1;

    internal override void EngineEnable() => World.Rendering.Labels.Add(this);
    internal override void EngineDisable() => World.Rendering.Labels.Remove(this);
    internal override void EngineDestroy() => World.Rendering.Labels.Remove(this);
}
