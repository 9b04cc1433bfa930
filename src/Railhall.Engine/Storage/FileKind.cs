namespace Railhall.Engine;

/// <summary>What a store's path names, links followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A pipe, device, socket or broken link: never read (a pipe would wait, a device may never end).</summary>
    Special,
}
