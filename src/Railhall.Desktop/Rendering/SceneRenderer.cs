using System.Numerics;
using Railhall.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Railhall.Engine.Color;
using RMaterial = Raylib_cs.Material;

namespace Railhall.Desktop.Rendering;

/// <summary>
/// Draws the world's mesh renderers grouped by mesh kind and look, one instanced call per group;
/// then the world-space boards, blob shadows, transparent objects far to near, and particles as billboards.
/// Wide surfaces go first and are flushed at once, so a software renderer fills the floor on its own
/// threads while this one works through the crowd; the rest of the opaque world is flushed likewise
/// before the see-through layers.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private static readonly EColor ShadowColor = new(0.05f, 0.05f, 0.08f, 0.3f);
    private readonly MeshLibrary meshes = new();
    private readonly TextureLibrary textures = new();
    private readonly LitShader shader = new();
    private readonly RMaterial[] plain = new RMaterial[2];
    private readonly Dictionary<string, RMaterial> texturedMaterials = new(StringComparer.Ordinal);
    private readonly InstanceBatch[] plainBatches;
    private readonly Dictionary<(MeshKind, Engine.Material, bool), InstanceBatch> texturedBatches = new();
    private readonly List<InstanceBatch> activeTextured = new();
    private readonly InstanceBatch shadows = new(MeshKind.Disc, null, true);
    private readonly InstanceBatch particles = new(MeshKind.Plane, null, true);
    private readonly InstanceBatch single = new(MeshKind.Cube, null, false);
    private float[] transparentKeys = new float[64];
    private TransparentItem[] transparentItems = new TransparentItem[64];
    private int transparentCount;

    public SceneRenderer()
    {
        for (int i = 0; i < plain.Length; i++)
        {
            plain[i] = LoadMaterialDefault();
            plain[i].Shader = shader.Of((ShadeKind)i);
        }
        int kinds = Enum.GetValues<MeshKind>().Length;
        plainBatches = new InstanceBatch[kinds * 2 * MeshLibrary.Levels * 2];
        for (int k = 0; k < kinds; k++)
            for (int detail = 0; detail < MeshLibrary.Levels; detail++)
                for (int u = 0; u < 2; u++)
                    for (int wide = 0; wide < 2; wide++)
                        plainBatches[PlainIndex((MeshKind)k, u == 1, detail, wide == 1)] = new InstanceBatch((MeshKind)k, null, u == 1, detail, wide == 1);
    }

    public bool ShaderValid => shader.IsValid;
    /// <summary>Draw calls issued by the last frame.</summary>
    public int DrawCalls { get; private set; }
    public int Instances { get; private set; }
    public long Triangles { get; private set; }

    public static Camera3D ToCamera(in CameraView view) => new()
    {
        Position = Space.ToRay(view.Position),
        Target = Space.ToRay(view.Position + view.Forward),
        Up = Space.ToRay(view.Up),
        FovY = view.Orthographic ? view.OrthographicSize * 2 : view.FieldOfView,
        Projection = view.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
    };

    public void Draw(World world, in CameraView view, Vector2 screen, WorldCanvasRenderer? boards = null)
    {
        DrawCalls = 0;
        Instances = 0;
        Triangles = 0;
        Gather(world, view, screen);

        var sky = world.Rendering.Sky;
        shader.SetView(Space.ToRay(view.Position), new Vector3(sky.R, sky.G, sky.B), 140f);

        BeginMode3D(ToCamera(view));
        // Plain before textured in each half, as before the split: a part lying flush on another
        // (a mat on the tiled floor, the ticker on its board) is settled the same way where depth
        // cannot tell them apart, and does not show in stripes.
        foreach (var b in plainBatches) if (b.Wide) DrawBatch(b);
        foreach (var b in activeTextured) if (b.Wide) DrawBatch(b);
        GpuFlush.Now();
        foreach (var b in plainBatches) if (!b.Wide) DrawBatch(b);
        foreach (var b in activeTextured) if (!b.Wide) DrawBatch(b);
        GpuFlush.Now();
        // Boards write depth like the opaque things they stand among, before anything blends over them.
        boards?.Draw();

        // Shadows and see-through things blend over what is already drawn without writing depth.
        Rlgl.DisableDepthMask();
        DrawBatch(shadows);
        FloorSprites.Draw(world);
        DrawTransparent(view);
        DrawBatch(particles);
        Rlgl.EnableDepthMask();
        EndMode3D();
    }

    private static int PlainIndex(MeshKind mesh, bool unlit, int detail, bool wide = false) =>
        (((int)mesh * 2 + (unlit ? 1 : 0)) * MeshLibrary.Levels + detail) * 2 + (wide ? 1 : 0);

    /// <summary>
    /// Above this bounding radius, in metres, a plain object is a wide surface: hazed per pixel (the
    /// haze of its far corners would not blend truly across it) and drawn before everything else.
    /// </summary>
    public const float WideRadius = 6f;

    /// <summary>Below this many pixels of projected radius an object uses the coarse mesh.</summary>
    public const float CoarseBelowPixels = 22f;

    /// <summary>Below this many pixels an object is a speck: the tiny mesh looks the same.</summary>
    public const float TinyBelowPixels = 4f;

    private void Gather(World world, in CameraView view, Vector2 screen)
    {
        foreach (var b in plainBatches) b.Count = 0;
        foreach (var b in activeTextured) b.Count = 0;
        activeTextured.Clear();
        shadows.Count = 0;
        particles.Count = 0;
        transparentCount = 0;

        var frustum = Frustum.Of(view, screen.Y > 0 ? screen.X / screen.Y : 1f);
        float focal = screen.Y / (2f * MathF.Tan(view.FieldOfView * Rotations.Deg2Rad * 0.5f));
        var forward = view.Forward;
        var list = world.Rendering.Meshes;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsActiveAndEnabled) continue;
            var w = r.Transform.LocalToWorld;
            var center = w.Translation;
            float radius = Radius(w, r.Mesh);
            var mat = r.Material;
            if (r.BlobShadow) AddShadow(w, frustum);
            if (!frustum.Sees(center, radius)) continue;
            var instance = Space.Instance(w, mat.Color);
            if (mat.IsTransparent)
            {
                AddTransparent(Vector3.DistanceSquared(center, view.Position), instance, r.Mesh, mat, radius > WideRadius);
                continue;
            }
            if (mat.Texture is not null && texturesKnown(mat.Texture))
            {
                bool wide = radius > WideRadius;
                if (!texturedBatches.TryGetValue((r.Mesh, mat, wide), out var tb))
                {
                    tb = new InstanceBatch(r.Mesh, mat, mat.Unlit, 0, wide);
                    texturedBatches[(r.Mesh, mat, wide)] = tb;
                }
                if (tb.Count == 0) activeTextured.Add(tb);
                tb.Add(instance);
            }
            else
            {
                float depth = MathF.Max(0.1f, Vector3.Dot(center - view.Position, forward));
                float pixels = view.Orthographic ? float.MaxValue : radius * focal / depth;
                int detail = pixels < TinyBelowPixels ? 2 : pixels < CoarseBelowPixels ? 1 : 0;
                plainBatches[PlainIndex(r.Mesh, mat.Unlit, detail, radius > WideRadius)].Add(instance);
            }
        }
        GatherParticles(world, view, frustum);
    }

    private bool texturesKnown(string name) => textures.TryGet(name, out _);

    private void AddShadow(in Matrix4x4 w, in Frustum frustum)
    {
        float sx = new Vector3(w.M11, w.M12, w.M13).Length();
        float sz = new Vector3(w.M31, w.M32, w.M33).Length();
        float d = MathF.Max(sx, sz) * 1.5f;
        var at = new Vector3(w.M41, 0.02f, w.M43);
        // A shadow lies on the floor, where its caster may not be: it is culled on its own.
        if (!frustum.Sees(at, d * 0.5f)) return;
        var m = Matrix4x4.CreateScale(d, 1, d) * Matrix4x4.CreateTranslation(at);
        shadows.Add(Space.Instance(m, ShadowColor));
    }

    private void GatherParticles(World world, in CameraView view, in Frustum frustum)
    {
        var right = view.Right;
        var up = view.Up;
        var back = -view.Forward;
        var fx = world.Rendering.Particles;
        for (int i = 0; i < fx.Count; i++)
        {
            var e = fx[i];
            for (int k = 0; k < e.AliveCount; k++)
            {
                var p = e.GetParticle(k);
                if (!frustum.Sees(p.Position, e.Size)) continue;
                float t = p.Progress;
                var c = EColor.Lerp(p.Color, p.Color with { A = e.EndColor.A }, t);
                float s = e.Size * (1f - 0.5f * t);
                var m = new Matrix4x4(
                    right.X * s, right.Y * s, right.Z * s, 0,
                    back.X * s, back.Y * s, back.Z * s, 0,
                    up.X * s, up.Y * s, up.Z * s, 0,
                    p.Position.X, p.Position.Y, p.Position.Z, 1);
                particles.Add(Space.Instance(m, c));
            }
        }
    }

    private void AddTransparent(float distance, in Matrix4x4 instance, MeshKind mesh, Engine.Material mat, bool wide)
    {
        if (transparentCount == transparentKeys.Length)
        {
            Array.Resize(ref transparentKeys, transparentCount * 2);
            Array.Resize(ref transparentItems, transparentCount * 2);
        }
        transparentKeys[transparentCount] = distance;
        transparentItems[transparentCount] = new TransparentItem(instance, mesh, mat, wide);
        transparentCount++;
    }

    private void DrawTransparent(in CameraView view)
    {
        if (transparentCount == 0) return;
        Array.Sort(transparentKeys, transparentItems, 0, transparentCount);
        for (int i = transparentCount - 1; i >= 0; i--)
        {
            ref var item = ref transparentItems[i];
            single.Count = 0;
            single.Add(item.Instance);
            DrawBatch(single, item.Mesh, item.Material.Texture is not null ? item.Material : null, item.Material.Unlit, item.Wide);
        }
    }

    private void DrawBatch(InstanceBatch b) => DrawBatch(b, b.Mesh, b.Textured, b.Unlit, b.Wide);

    private void DrawBatch(InstanceBatch b, MeshKind mesh, Engine.Material? textured, bool unlit, bool wide)
    {
        if (b.Count == 0) return;
        var kind = wide ? ShadeKind.Wide : ShadeKind.Small;
        RMaterial material;
        if (textured?.Texture is { } name && textures.TryGet(name, out var tex))
        {
            kind = ShadeKind.Textured;
            if (!texturedMaterials.TryGetValue(name, out material))
            {
                material = LoadMaterialDefault();
                material.Shader = shader.Of(kind);
                SetMaterialTexture(ref material, MaterialMapIndex.Albedo, tex);
                texturedMaterials[name] = material;
            }
            shader.SetTexture(kind, textured.TextureScale, textured.TextureOffset, worldMapped: name == "tiles", isUnlit: unlit);
        }
        else
        {
            material = plain[(int)kind];
            shader.SetTexture(kind, Vector2.One, Vector2.Zero, worldMapped: false, isUnlit: unlit);
        }
        var m = meshes.Get(mesh, b.Detail);
        DrawMeshInstanced(m, material, b.Items, b.Count);
        DrawCalls++;
        Instances += b.Count;
        Triangles += (long)m.TriangleCount * b.Count;
    }

    /// <summary>A bounding sphere radius for a unit primitive under the given world matrix.</summary>
    private static float Radius(in Matrix4x4 w, MeshKind mesh)
    {
        float sx = w.M11 * w.M11 + w.M12 * w.M12 + w.M13 * w.M13;
        float sy = w.M21 * w.M21 + w.M22 * w.M22 + w.M23 * w.M23;
        float sz = w.M31 * w.M31 + w.M32 * w.M32 + w.M33 * w.M33;
        float s = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        return s * (mesh == MeshKind.Capsule ? 1.05f : 0.87f);
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
    }

    private readonly record struct TransparentItem(Matrix4x4 Instance, MeshKind Mesh, Engine.Material Material, bool Wide);
}
