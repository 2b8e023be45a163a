using BenchmarkDotNet.Running;

// Whole-game figures in one run: dotnet run -c Release --project bench/Marksman.Bench -- harness
if (args.Length > 0 && args[0] == "harness") return Marksman.Bench.Harness.GameHarness.Run(args[1..]);

// The novice autopilot's wins out of ten seeds per mission: dotnet run -c Release --project bench/Marksman.Bench -- novice
if (args.Length > 0 && args[0] == "novice") return Marksman.Bench.Harness.NoviceTable.Run(args[1..]);

// Kernels: dotnet run -c Release --project bench/Marksman.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Marksman.Bench.EngineFrameBench).Assembly).Run(args);
return 0;
