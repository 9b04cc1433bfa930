using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// A travelling passenger. The journey itself walks on top of these hand-off operations, which
/// the stations call as the passenger moves from queue to queue.
/// </summary>
public class AI : BaseTimingClass
{
    public bool isTicketCOllected;

    /// <summary>Takes the sold ticket and walks on towards security.</summary>
    public virtual void GOTOSecurity(Transform t, bool isWai)
    {
        isTicketCOllected = true;
    }

    /// <summary>Moves up to another stand of the same queue.</summary>
    public virtual void SetSequrityPos(Transform t)
    {
    }

    /// <summary>Asks the ticket registry for a stand again; when one is given while waiting, leaves the waiting list.</summary>
    public virtual void SetPositionsForTicket(bool iswai)
    {
    }
}
