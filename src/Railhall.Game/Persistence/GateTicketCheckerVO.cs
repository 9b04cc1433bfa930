namespace Railhall.Game;

/// <summary>The saved hire state of one gate worker station.</summary>
[Serializable]
public sealed class GateTicketCheckerVO : HireRecord
{
}
