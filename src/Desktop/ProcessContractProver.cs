using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Marksman.Content.Contracts;
using Marksman.Engine;

namespace Marksman.Desktop;

/// <summary>
/// Proves the board's contracts in worker processes: the game's own executable with
/// <c>--prove-contract CODE</c>, a few at a time. The novice plays whole missions there, over engines
/// and statics of their own, so the window's frames never wait and its game is never touched.
/// </summary>
public sealed partial class ProcessContractProver(Log log) : ContractProver
{
    /// <summary>Proofs running at once: enough to fill the board in seconds, two cores left to the window.</summary>
    public static readonly int Workers = Math.Clamp(Environment.ProcessorCount - 2, 1, 6);

    private readonly SemaphoreSlim _gate = new(Workers);

    protected override Task<ContractProofResult> Start(string code) => Task.Run(async () =>
    {
        await _gate.WaitAsync().ConfigureAwait(false);
        try { return Run(code); }
        finally { _gate.Release(); }
    });

    private ContractProofResult Run(string code)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        // Under the dotnet host the game is the entry assembly it was asked to run.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(Assembly.GetEntryAssembly()?.Location ?? typeof(ProcessContractProver).Assembly.Location);
        start.ArgumentList.Add("--prove-contract");
        start.ArgumentList.Add(code);
        try
        {
            using var p = Process.Start(start) ?? throw new InvalidOperationException("no process started");
            string output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            var m = Won().Match(output);
            if (m.Success && (p.ExitCode == 0 || p.ExitCode == ParseResult.UsageExitCode))
            {
                int wins = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                int seeds = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                var losses = m.Groups[3].Success ? m.Groups[3].Value.Split(", ") : Array.Empty<string>();
                return new ContractProofResult(code, wins, seeds, losses);
            }
            log.Warning($"Contract {code}: its proof ended with code {p.ExitCode} and no result; it is not offered.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Contract {code}: its proof could not run ({e.Message}); it is not offered.");
        }
        return new ContractProofResult(code, 0, ContractProof.Seeds, new[] { "a proof that did not run" });
    }

    [GeneratedRegex(@"won (?:only )?(\d+) of (\d+)(?:.*lost to ([^)]*)\))?")]
    private static partial Regex Won();
}
