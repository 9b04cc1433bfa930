using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railhall.Engine;

namespace Railhall.Bench;

/// <summary>Paths across a station-sized hall (34 × 54 m at 0.25 m cells) with obstacles, and a crowd walking it.</summary>
[MemoryDiagnoser]
public class NavBench
{
    private static readonly Vector3[] Ends =
    {
        new(-6, 0, -26), new(0, 0, 22), new(14, 0, -26), new(-14, 0, 14),
        new(-15, 0, -2), new(12, 0, 16), new(6, 0, -26), new(-6, 0, 22),
        new(10, 0, 4), new(-10, 0, -14), new(3, 0, -15), new(14, 0, 22),
    };

    private World world = null!;
    private string dir = "";
    private readonly List<Vector3> path = new();
    private int next;

    /// <summary>With none, a frame shows what the rest of the world costs.</summary>
    [Params(0, 300)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "railhall-bench-" + Guid.NewGuid().ToString("N"));
        world = new World(new WorldOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
        BuildHall(world);
        world.Navigation.Bake(Hall);
        for (int i = 0; i < Agents; i++)
        {
            var go = world.CreateObject("walker");
            go.Transform.Position = Ends[i % Ends.Length] + new Vector3(i % 7 * 0.3f, 0, 0);
            var agent = go.AddComponent<NavAgent>();
            var patrol = go.AddComponent<Patrol>();
            patrol.Agent = agent;
            patrol.Leg = i;
        }
        for (int i = 0; i < 600; i++) world.Step(1f / 60f);
    }

    internal static readonly Bounds Hall = new(new Vector3(-18, 0, -28), new Vector3(16, 0, 26));

    /// <summary>Roughly the station's floor plan: walls with doors, machines, scanners, gates, benches, columns.</summary>
    internal static void BuildHall(World w)
    {
        void Box(float x, float z, float sx, float sz, float yaw = 0)
        {
            var go = w.CreateObject("obstacle");
            go.Transform.Position = new Vector3(x, 1, z);
            go.Transform.Rotation = Rotations.Euler(0, yaw, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(sx, 2, sz);
        }

        Box(-12.5f, -20, 11, 0.4f); // south wall, doors x -7..7
        Box(11.5f, -20, 9, 0.4f);
        Box(-5, -6, 1.2f, 0.8f); // ticket machines
        Box(5, -6, 1.2f, 0.8f);
        Box(-15.5f, -4, 0.8f, 1.2f); // printers
        Box(-15.5f, 1, 0.8f, 1.2f);
        Box(-4, 5, 1.5f, 2.5f); // scanners
        Box(4, 5, 1.5f, 2.5f);
        for (int g = -1; g <= 1; g++) Box(g * 6 + 2.5f, 19, 3.5f, 0.6f); // gate barriers between the lanes
        Box(-15, 19, 6, 0.6f);
        for (int row = 0; row < 2; row++)
        {
            Box(-11, 11 + row * 2.5f, 6, 0.6f); // benches
            Box(11, 11 + row * 2.5f, 6, 0.6f);
        }
        for (int c = 0; c < 4; c++) Circle(-9 + c * 6, -12, 0.4f); // columns
        Box(-9, 6, 3, 0.5f, 30);
        Box(9, 6, 3, 0.5f, -30);

        void Circle(float x, float z, float r)
        {
            var go = w.CreateObject("column");
            go.Transform.Position = new Vector3(x, 2, z);
            go.AddComponent<CapsuleCollider>().Radius = r;
        }
    }

    /// <summary>One of twelve cross-hall trips, in turn.</summary>
    [Benchmark]
    public bool FindPath()
    {
        int i = next++ % Ends.Length;
        return world.Navigation.FindPath(Ends[i], Ends[(i + 5) % Ends.Length], path);
    }

    [Benchmark]
    public void Bake() => world.Navigation.Bake(Hall);

    /// <summary>A whole world frame with the crowd walking and planning its next trips on arrival.</summary>
    [Benchmark]
    public void Frame() => world.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>Walks between the hall's ends for ever, so the crowd keeps planning new paths.</summary>
    private sealed class Patrol : Behaviour
    {
        public NavAgent Agent = null!;
        public int Leg;

        protected override void Update()
        {
            if (Agent.HasPath) return;
            Leg += 5;
            Agent.SetDestination(Ends[Leg % Ends.Length]);
        }
    }
}
