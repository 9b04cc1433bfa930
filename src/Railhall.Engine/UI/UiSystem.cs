namespace Railhall.Engine;

// Placeholder until the UI model lands.
public sealed class UiSystem
{
    private readonly World world;

    internal UiSystem(World world) => this.world = world;

    internal void ProcessPointer() { _ = world; }
}
