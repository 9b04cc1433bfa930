namespace Railhall.Game;

/// <summary>A screen and the type it answers to.</summary>
public readonly record struct ScreenCollection(UIScreen _screen, ScreenType _type);
