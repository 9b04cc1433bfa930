using BenchmarkDotNet.Running;

// "station [crowds] [seconds]": the whole station headless, figures per frame; "spawn [batch] [rounds]": one passenger made and destroyed;
// anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "station") return Railhall.Bench.StationBench.Run(args);
if (args.Length > 0 && args[0] == "spawn") return Railhall.Bench.SpawnBench.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Railhall.Bench.WorldStepBench).Assembly).Run(args);
return 0;
