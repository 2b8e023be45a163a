using BenchmarkDotNet.Running;

// Kernels: dotnet run -c Release --project bench/Marksman.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Marksman.Bench.EngineFrameBench).Assembly).Run(args);
