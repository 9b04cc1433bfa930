/*
 * Measures one world step of 1/60 s over a fixed field of trigger boxes crossed by tweened
 * capsules. Setup builds a world for each Walkers value, and Frame keeps stepping that same world,
 * so each call continues where the last one ended.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railhall.Engine;

namespace Railhall.Bench;

/// <summary>One frame of a world full of moving, tweening, triggering objects.</summary>
[MemoryDiagnoser]
public class WorldStepBench
{
    private World world = null!;
    private string dir = "";

    [Params(200, 1000)]
    public int Walkers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "railhall-bench-" + Guid.NewGuid().ToString("N"));
        world = new World(new WorldOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
        for (int i = 0; i < 50; i++)
        {
            var pad = world.CreateObject("pad");
            // Ten pads to a row, 6 apart: pad 23 stands at (18, 0, 12).
            pad.Transform.Position = new Vector3(i % 10 * 6, 0, i / 10 * 6);
            var box = pad.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2, 2, 2);
        }
        for (int i = 0; i < Walkers; i++)
        {
            var w = world.CreateObject("walker");
            w.Transform.Position = new Vector3(i % 40, 0, i / 40);
            w.AddComponent<KinematicBody>();
            w.AddComponent<CapsuleCollider>();
            w.AddComponent<MeshRenderer>().Mesh = MeshKind.Capsule;
            // Endless back-and-forth tweens keep the load up however many frames are run; walker
            // 45 goes from (5, 0, 1) to (25, 0, 11) in 5 s, then back.
            w.Transform.MoveTo(w.Transform.Position + new Vector3(20, 0, 10), 5f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
