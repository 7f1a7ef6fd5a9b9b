using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Atelier.Bench.StartUpBench).Assembly).Run(args);
