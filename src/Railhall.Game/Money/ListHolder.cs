using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Lists the money notes of a tutorial money heap.</summary>
public sealed class ListHolder : Behaviour
{
    public List<Transform> childs = new();
}
