namespace Railhall.Game;

/// <summary>The saved hire state of one security worker station.</summary>
[Serializable]
public sealed class SecurityChekerVO : HireRecord
{
}
