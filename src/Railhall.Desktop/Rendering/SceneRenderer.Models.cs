using System.Numerics;
using Railhall.Engine;
using static Raylib_cs.Raylib;

namespace Railhall.Desktop.Rendering;

// One model drawn on its own, away from the scene: the upgrade panel's turning pictures.
internal sealed partial class SceneRenderer
{
    private const float ModelFieldOfView = 30f;
    private Matrix4x4[] modelParts = new Matrix4x4[256];
    private MeshRenderer[] modelRenderers = new MeshRenderer[256];
    private int modelCount;
    private readonly List<MeshRenderer> found = new(4);

    /// <summary>Draw calls of the model pictures drawn since the last scene frame.</summary>
    public int ModelDrawCalls { get; private set; }

    /// <summary>
    /// Draws <paramref name="root"/> and its parts (whether switched on in the scene or not, but
    /// without parts switched off under it) centred in view, turned by <paramref name="yaw"/> and
    /// seen from <paramref name="elevation"/> degrees above, filling a target of the given aspect
    /// (<paramref name="zoom"/> times nearer).
    /// Call inside a texture target, outside any 3D mode.
    /// </summary>
    public void DrawModel(GameObject root, float yaw, float elevation, float zoom, float aspect, Engine.Color haze)
    {
        modelCount = 0;
        Collect(root.Transform, Matrix4x4.Identity);
        if (modelCount == 0) return;

        // The model's box, from each unit part's box under its matrix.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < modelCount; i++)
        {
            ref var m = ref modelParts[i];
            var c = m.Translation;
            var e = 0.5f * new Vector3(
                MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
                MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
                MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));
            min = Vector3.Min(min, c - e);
            max = Vector3.Max(max, c + e);
        }
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        // Turning, it sweeps a circle of its half diagonal on the floor; upright, its half height.
        float radius = MathF.Max(0.01f, MathF.Max(MathF.Sqrt(half.X * half.X + half.Z * half.Z), half.Y * 1.15f));
        var place = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, yaw, 0));

        // Far enough back that the model fits the narrower side of the target; from the north, so
        // a model built facing +z shows its front at a turn of 0.
        float halfView = ModelFieldOfView * Rotations.Deg2Rad * 0.5f;
        if (aspect < 1f) halfView = MathF.Atan(MathF.Tan(halfView) * aspect);
        float distance = (radius / MathF.Tan(halfView) + radius) / MathF.Max(0.1f, zoom);
        var rotation = Rotations.Euler(elevation, 180, 0);
        var eye = -Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        var view = new CameraView(eye, rotation, ModelFieldOfView, false, 0, 0.05f, distance + radius * 2f);

        foreach (var b in plainBatches) b.Count = 0;
        for (int i = 0; i < modelCount; i++)
        {
            var r = modelRenderers[i];
            plainBatches[PlainIndex(r.Mesh, r.Material.Unlit, 0)].Add(Space.Instance(modelParts[i] * place, r.Material.Color with { A = 1f }));
        }
        // No haze over a picture: the model stands in clear air.
        shader.SetView(Space.ToRay(eye), new Vector3(haze.R, haze.G, haze.B), 1e6f);
        int calls = DrawCalls;
        BeginMode3D(ToCamera(view));
        foreach (var b in plainBatches) DrawBatch(b);
        EndMode3D();
        ModelDrawCalls += DrawCalls - calls;
        DrawCalls = calls;
        foreach (var b in plainBatches) b.Count = 0;
    }

    /// <summary>Starts counting the model pictures of a new frame.</summary>
    public void BeginModels() => ModelDrawCalls = 0;

    private void Collect(Transform t, in Matrix4x4 toRoot)
    {
        found.Clear();
        t.GameObject.GetComponents(found);
        for (int i = 0; i < found.Count; i++)
            if (found[i].Enabled) AddPart(found[i], toRoot);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            var local = Matrix4x4.CreateScale(child.LocalScale) * Matrix4x4.CreateFromQuaternion(child.LocalRotation) * Matrix4x4.CreateTranslation(child.LocalPosition);
            Collect(child, local * toRoot);
        }
    }

    private void AddPart(MeshRenderer r, in Matrix4x4 toRoot)
    {
        if (modelCount == modelParts.Length)
        {
            Array.Resize(ref modelParts, modelCount * 2);
            Array.Resize(ref modelRenderers, modelCount * 2);
        }
        modelParts[modelCount] = toRoot;
        modelRenderers[modelCount] = r;
        modelCount++;
    }
}
