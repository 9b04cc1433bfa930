namespace Railhall.Engine;

/// <summary>What a behaviour has waiting in time: its delayed calls and how many of its routines run.</summary>
internal sealed class Schedules
{
    public List<InvokeEntry>? Invokes;
    public int Routines;
}
