using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Railhall.Bench.WorldStepBench).Assembly).Run(args);
