using System.Numerics;
using Railhall.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Railhall.Engine.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace Railhall.Desktop.Rendering;

/// <summary>
/// Renders the live model pictures of the screen UI (<see cref="Image.Preview"/>) into textures of
/// their own, one per image, before the frame is drawn; only images in this frame's draw list are
/// rendered, so a picture on a hidden screen costs nothing. A picture starts its turn from its
/// first view each time it comes into sight. Textures keep their size in steps, so a window that
/// barely changes does not make new ones.
/// </summary>
internal sealed class PreviewRenderer : IDisposable
{
    private const int Step = 32;
    /// <summary>A slow turn looks as smooth at this rate as at every frame, for half the cost or less.</summary>
    public const double RefreshSeconds = 1.0 / 30.0;
    private readonly SceneRenderer scene;
    private readonly Dictionary<Image, Slot> slots = new();
    private long frame;

    public PreviewRenderer(SceneRenderer scene) => this.scene = scene;

    /// <summary>Pictures rendered by the last frame.</summary>
    public int Rendered { get; private set; }

    /// <summary>Pictures rendered since the window opened.</summary>
    public long RenderedTotal { get; private set; }

    /// <summary>Frames that drew at least one picture.</summary>
    public long ShownFrames { get; private set; }

    public void Prepare(List<UiDrawItem> items, double realSeconds, Engine.Color haze)
    {
        Rendered = 0;
        frame++;
        scene.BeginModels();
        bool shown = false;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind != UiDrawKind.Image || item.Image is not { Preview: { } preview } image) continue;
            int w = Steps(item.Rect.Width), h = Steps(item.Rect.Height);
            shown = true;
            var slot = Target(image, w, h, out bool fresh);
            bool inSight = slot.Frame == frame - 1;
            slot.Frame = frame;
            if (!inSight) slot.Since = realSeconds;
            else if (!fresh && realSeconds - slot.RenderedAt < RefreshSeconds) continue;
            slot.RenderedAt = realSeconds;
            BeginTextureMode(slot.Texture);
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            scene.DrawModel(preview.Model, preview.YawAt(realSeconds - slot.Since), preview.Elevation, preview.Zoom, w / (float)h, haze);
            EndTextureMode();
            Rendered++;
            RenderedTotal++;
        }
        if (shown) ShownFrames++;
    }

    public string Report() => FormattableString.Invariant($"model pictures shown in {ShownFrames} of {frame} frames, {RenderedTotal} renders");

    /// <summary>The picture of <paramref name="image"/> as this frame rendered it.</summary>
    public bool TryGet(Image image, out Texture2D texture)
    {
        if (image.Preview is not null && slots.TryGetValue(image, out var slot) && slot.Frame == frame)
        {
            texture = slot.Texture.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    public static void Draw(in Texture2D texture, Rectangle to, Raylib_cs.Color tint)
    {
        // Texture targets come out upside down.
        var from = new Rectangle(0, 0, texture.Width, -texture.Height);
        DrawTexturePro(texture, from, to, Vector2.Zero, 0, tint);
    }

    private static int Steps(float pixels) => Math.Max(Step * 2, ((int)MathF.Ceiling(pixels) + Step - 1) / Step * Step);

    private Slot Target(Image image, int w, int h, out bool fresh)
    {
        fresh = true;
        if (slots.TryGetValue(image, out var slot))
        {
            var t = slot.Texture.Texture;
            fresh = false;
            if (t.Width == w && t.Height == h) return slot;
            fresh = true;
            UnloadRenderTexture(slot.Texture);
        }
        else slots[image] = slot = new Slot();
        slot.Texture = LoadRenderTexture(w, h);
        SetTextureFilter(slot.Texture.Texture, TextureFilter.Bilinear);
        return slot;
    }

    public void Dispose()
    {
        foreach (var slot in slots.Values) UnloadRenderTexture(slot.Texture);
        slots.Clear();
    }

    private sealed class Slot
    {
        public RenderTexture2D Texture;
        /// <summary>The frame that last rendered it, and when its current run in sight began.</summary>
        public long Frame = -2;
        public double Since;
        public double RenderedAt;
    }
}
