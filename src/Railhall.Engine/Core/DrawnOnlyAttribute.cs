namespace Railhall.Engine;

/// <summary>
/// The behaviour's frame hooks only pose what is drawn and do nothing while the world is not: the
/// world then leaves them out of its loops (a headless crowd would call hundreds of empty hooks).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DrawnOnlyAttribute : Attribute
{
}
