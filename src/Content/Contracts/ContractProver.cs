using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Marksman.Engine;

namespace Marksman.Content.Contracts;

/// <summary>
/// Proves contracts for the board without holding up a frame. The desktop proves each code in a
/// process of its own (the novice plays whole missions); tests and headless runs prove in this
/// process. Results are kept by code for the process's life: a code's proof never changes.
/// </summary>
public abstract class ContractProver
{
    private static readonly ConditionalWeakTable<GameEngine, ContractProver> s_byEngine = new();
    private readonly ConcurrentDictionary<string, Task<ContractProofResult>> _proofs = new();

    /// <summary>The prover the board of <paramref name="engine"/> uses (in-process unless the host set one).</summary>
    public static ContractProver For(GameEngine engine) => s_byEngine.GetValue(engine, _ => new InProcessContractProver());

    /// <summary>Makes <paramref name="prover"/> the one the board of <paramref name="engine"/> uses.</summary>
    public static void Use(GameEngine engine, ContractProver prover) => s_byEngine.AddOrUpdate(engine, prover);

    /// <summary>The UTC date the board and the day's contract are for.</summary>
    public virtual DateOnly Today => DateOnly.FromDateTime(DateTime.UtcNow);

    /// <summary>The proof of an upper-case code, started once and shared.</summary>
    public Task<ContractProofResult> Prove(string code) => _proofs.GetOrAdd(code, Start);

    /// <summary>Starts proving a code; the task completes off the frame thread or at once.</summary>
    protected abstract Task<ContractProofResult> Start(string code);
}

/// <summary>
/// Proves in this process, at once: for the command line and headless runs. Each run makes an engine
/// and an ad manager of its own over the game's few statics, so a live game proves in worker
/// processes instead (the desktop's prover).
/// </summary>
public sealed class InProcessContractProver : ContractProver
{
    protected override Task<ContractProofResult> Start(string code) => Task.FromResult(ContractProof.Prove(ContractMaker.Make(code)));
}
