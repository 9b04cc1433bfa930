using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The short show of an unlock order's new object: its camera for 1.2 s instead of the follow
/// camera. The index is read when the show runs, so it may lie past the list; such a show is
/// skipped. While a mini-game holds the camera there is no show, and the end of one leaves the
/// mini-game's camera alone.
/// </summary>
public static class OrderCamera
{
    public const float Seconds = 1.2f;

    public static void Show(Behaviour order, List<GameObject?> cameras, int index, string back)
    {
        if (GD.isStadyCam) return;
        if (At(order, cameras, index) is not { } cam) return;
        cam.SetActive(true);
        PlayerController.Instance.PlayerCamera?.SetActive(false);
        order.Invoke(back, Seconds);
    }

    public static void Back(List<GameObject?> cameras, int index)
    {
        if (!GD.isStadyCam) PlayerController.Instance.PlayerCamera?.SetActive(true);
        if (index >= 0 && index < cameras.Count) cameras[index]?.SetActive(false);
    }

    private static GameObject? At(Behaviour order, List<GameObject?> cameras, int index)
    {
        if (index >= 0 && index < cameras.Count && cameras[index] is { } cam) return cam;
        order.World.Faults.Guard(order, $"{order.Name} has no camera for entry {index}");
        return null;
    }
}
