using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Marks the leave point passengers walk to when they give up.</summary>
public sealed class DethPoint : Behaviour
{
}
