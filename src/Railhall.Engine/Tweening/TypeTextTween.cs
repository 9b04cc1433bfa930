namespace Railhall.Engine;

/// <summary>Reveals a text character by character, from empty to whole.</summary>
internal sealed class TypeTextTween : Tween
{
    private readonly Text target;
    private readonly string text;
    // Each prefix is cut once and kept, so replays and loops stop allocating.
    private readonly string?[] prefixes;

    // Typing reads best at an even pace, so it does not take the default easing.
    public TypeTextTween(Text target, string text) : base(Ease.Linear)
    {
        this.target = target;
        this.text = text;
        prefixes = new string?[text.Length + 1];
        prefixes[^1] = text;
        prefixes[0] = "";
    }

    internal override void Begin() { }

    internal override void Write(float eased)
    {
        int n = eased >= 1f ? text.Length : (int)(Math.Clamp(eased, 0f, 1f) * text.Length);
        // Never show half of a surrogate pair.
        if (n > 0 && n < text.Length && char.IsHighSurrogate(text[n - 1])) n++;
        target.Value = prefixes[n] ??= text[..n];
    }
}
