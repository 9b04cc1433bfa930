using Railhall.Engine;

namespace Railhall.Desktop.Services;

/// <summary>Lets a plain host class run once a frame inside the world's update phase.</summary>
internal sealed class FrameHook : Behaviour
{
    public Action? Tick { get; set; }

    protected override void Update() => Tick?.Invoke();
}
