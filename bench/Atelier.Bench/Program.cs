/*
 * Runs the store-write timing when asked, otherwise BenchmarkDotNet's own switcher.
 */
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "store-writes") return Atelier.Bench.StoreWriteTimes.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Atelier.Bench.StartUpBench).Assembly).Run(args);
return 0;
