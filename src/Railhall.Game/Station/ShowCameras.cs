using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The cameras of the short shows: switched off, each placed at an offset from what it shows and looking at it.</summary>
public static class ShowCameras
{
    public const float FieldOfView = 45;

    public static GameObject Make(World w, Transform parent, string name, Vector3 target, Vector3 offset)
    {
        var go = w.CreateObject(name, parent);
        go.Transform.Position = target + offset;
        go.Transform.LookAt(target + new Vector3(0, 0.5f, 0));
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.KeepWidthOfAspect = AspectFit.Wide;
        go.SetActive(false);
        return go;
    }
}
