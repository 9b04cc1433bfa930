namespace Railhall.Engine;

// Placeholder until the tween runtime lands.
public sealed class TweenManager
{
    private readonly World world;

    internal TweenManager(World world) => this.world = world;

    internal void Tick() { _ = world; }
}
