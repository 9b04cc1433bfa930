using BenchmarkDotNet.Running;

// "station [crowds] [seconds]": the whole station headless, figures per frame; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "station") return Railhall.Bench.StationBench.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Railhall.Bench.WorldStepBench).Assembly).Run(args);
return 0;
