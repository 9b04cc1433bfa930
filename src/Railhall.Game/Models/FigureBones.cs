using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The bones of a built figure, for attaching things and posing.</summary>
public sealed class FigureBones
{
    public required GameObject Root { get; init; }
    public required Animator Animator { get; init; }
    public required FigureRig Rig { get; init; }
    public required Transform Hips { get; init; }
    public required Transform LeftFoot { get; init; }
    public required Transform RightFoot { get; init; }
    /// <summary>In front of the chest, where a carried stack sits.</summary>
    public required Transform Carry { get; init; }
    /// <summary>The right hand, where a bag hangs.</summary>
    public required Transform BagPoint { get; init; }
    /// <summary>The left hand, where a ticket is held.</summary>
    public required Transform LeftHand { get; init; }
    /// <summary>On the back, where a backpack sits.</summary>
    public required Transform BackpackPoint { get; init; }
    public required MeshRenderer Body { get; init; }
}
