/*
 * A repeating timer drives each spawn: pick a random prefab and spawn point, count the passenger
 * in the play tally, then send it to a random entry point.
 */
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Spawns a passenger every 4 s (the first after 1 s) once a ticket machine works, and keeps the leave point.</summary>
public sealed class AIGeneration : GenericS<AIGeneration>
{
    public Transform? dethTransform;
    public List<Prefab> _aIS = new();
    public List<Transform> _generationPoints = new();
    public EntryPoint? EP;
    public int cout;

    protected override void Start() => InvokeRepeating(nameof(StartGeneration), 1f, 4f);

    public void StartGeneration()
    {
        // A skipped round leaves the timer running, so the next try comes 4 s later.
        if (TicketManager.Instance._ticketMachins.Count == 0) return;
        if (_aIS.Count == 0 || _generationPoints.Count == 0) return;
        // Counted after the checks, so skipped rounds leave no gaps in the names: AI_1, AI_2 and
        // so on.
        cout++;
        var template = _aIS[Random.Range(0, _aIS.Count)];
        var point = _generationPoints[Random.Range(0, _generationPoints.Count)];
        var passenger = World.Instantiate(template, point.Position, point.Rotation);
        passenger.Name = "AI_" + cout;
        PlayTally.Instance.PassengerSpawned();
        var entry = EP?.GetEntryPoint();
        if (entry is not null) passenger.GetComponent<AI>()?.GotoEntryPoint(entry);
    }
}
