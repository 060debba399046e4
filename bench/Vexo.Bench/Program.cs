using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Vexo.Bench -- --filter '*'   (see the README)
BenchmarkSwitcher.FromAssembly(typeof(Vexo.Bench.MatchFrameBench).Assembly).Run(args);
