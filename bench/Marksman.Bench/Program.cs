using BenchmarkDotNet.Running;

// Whole-game figures in one run: dotnet run -c Release --project bench/Marksman.Bench -- harness
if (args.Length > 0 && args[0] == "harness") return Marksman.Bench.Harness.GameHarness.Run(args[1..]);

// The novice autopilot's wins out of ten seeds per mission: dotnet run -c Release --project bench/Marksman.Bench -- novice
if (args.Length > 0 && args[0] == "novice") return Marksman.Bench.Harness.NoviceTable.Run(args[1..]);

// Kernels: dotnet run -c Release --project bench/Marksman.Bench -- --filter '*'
// A filter that matched nothing, a benchmark that failed to build or to run: the run fails, so a
// broken kernel cannot pass as a table of NA.
var summaries = BenchmarkSwitcher.FromAssembly(typeof(Marksman.Bench.EngineFrameBench).Assembly).Run(args).ToList();
var reports = summaries.SelectMany(s => s.Reports).ToList();
var failed = reports.Where(r => !r.BuildResult.IsBuildSuccess || !r.Success || r.ExecuteResults.Count == 0).ToList();
if (summaries.Any(s => s.HasCriticalValidationErrors)) Console.Error.WriteLine("bench: a benchmark failed its validation");
foreach (var r in failed)
    Console.Error.WriteLine($"bench: {r.BenchmarkCase.DisplayInfo} {(r.BuildResult.IsBuildSuccess ? "failed to run" : "failed to build")}");
if (reports.Count == 0) Console.Error.WriteLine($"bench: no benchmark ran (arguments: {string.Join(' ', args)})");
return reports.Count == 0 || failed.Count > 0 || summaries.Any(s => s.HasCriticalValidationErrors) ? 1 : 0;
