using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A hired worker who carries tickets from the printers to a ticket machine.</summary>
public class AI_Ticketer : Behaviour
{
    public bool IsHelping { get; private set; }

    public virtual void StartHelp() => IsHelping = true;
}
