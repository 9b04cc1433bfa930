namespace Railhall.Game;

/// <summary>The saved hire state of one ticket worker station.</summary>
[Serializable]
public sealed class TicketFillerVO : HireRecord
{
}
