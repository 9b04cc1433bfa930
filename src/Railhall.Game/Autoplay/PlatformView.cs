using System.Globalization;
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The platform as a player reads it off the screen: whether the train stands there, which work the
/// operation spot's icon asks for, and the load display ("n/max").
/// </summary>
public sealed class PlatformView
{
    private readonly TrainManager train;
    private readonly TrainOperationDetect spot;
    private readonly GateCounterManager boarding;
    private readonly UIScreen? station;

    /// <param name="station">The play screen: while it is away (the splash, a mini-game) the platform is not in view.</param>
    public PlatformView(TrainManager train, TrainOperationDetect spot, GateCounterManager boarding, UIScreen? station)
    {
        this.train = train;
        this.spot = spot;
        this.boarding = boarding;
        this.station = station;
    }

    /// <summary>The operation spot, where the player stands to start the train's work.</summary>
    public Vector3 Spot => spot.Transform.Position;

    public bool InView => station is null || station.IsShown;

    public bool Docked => train.IsDocked;

    /// <summary>The world's clock, as a player keeps track of how long ago something happened.</summary>
    public double Now => train.World.Time.NowPrecise;

    /// <summary>The train stands at the platform and the spot's icon asks for cleaning.</summary>
    public bool CleaningDue => Docked && InView && Asks(0);

    /// <summary>The train stands at the platform, full, and the spot's icon asks for its passengers to be sorted.</summary>
    public bool SortingDue => Docked && InView && Asks(2);

    /// <summary>The train stands there, the spot shows no work (its display is away) and the load display is not full.</summary>
    public bool BoardingOpen => Docked && !DisplayOut && Load(out int count, out int max) && count < max;

    /// <summary>The figures of the load display; false when it shows none.</summary>
    public bool Load(out int count, out int max)
    {
        count = max = 0;
        return boarding._countText is { } text && ReadLoad(text.Text, out count, out max);
    }

    /// <summary>Reads "n/max" without building a string.</summary>
    public static bool ReadLoad(string text, out int count, out int max)
    {
        count = max = 0;
        int slash = text.IndexOf('/');
        if (slash <= 0) return false;
        var invariant = CultureInfo.InvariantCulture;
        return int.TryParse(text.AsSpan(0, slash), NumberStyles.None, invariant, out count)
            && int.TryParse(text.AsSpan(slash + 1), NumberStyles.None, invariant, out max);
    }

    private bool DisplayOut => spot.CanvasObj is { } display && display.ActiveInHierarchy;

    // The icon of that work is up on the display; after the work is done it shrinks away at once.
    private bool Asks(int operation) =>
        DisplayOut
        && spot.IndiCatorImage is { } icon && icon.GameObject.ActiveInHierarchy
        && operation < spot._operationSprite.Count && icon.Sprite == spot._operationSprite[operation]
        && (spot.ProcessIconParent is not { } grown || grown.LocalScale.X > 0.01f);
}
