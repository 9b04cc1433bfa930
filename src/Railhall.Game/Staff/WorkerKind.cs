namespace Railhall.Game;

/// <summary>The three kinds of worker a hire station brings: a ticket carrier, a scanner guard, a gate guard.</summary>
public enum WorkerKind
{
    Ticket,
    Security,
    Gate,
}
