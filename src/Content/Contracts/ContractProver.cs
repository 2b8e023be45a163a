using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Marksman.Engine;

namespace Marksman.Content.Contracts;

/// <summary>
/// Proves contracts for the board without holding up a frame. The desktop proves each code in a
/// process of its own (the novice plays whole missions over engines and statics of their own); a
/// host without one proves nothing. Results are kept by code for the process's life: a code's
/// proof never changes.
/// </summary>
public abstract class ContractProver
{
    private static readonly ConditionalWeakTable<GameEngine, ContractProver> s_byEngine = new();
    private readonly ConcurrentDictionary<string, Task<ContractProofResult>> _proofs = new();

    /// <summary>
    /// The prover the board of <paramref name="engine"/> uses: the one its host set, else one that
    /// proves nothing (a board with no host to prove on stays waiting; it never runs missions in the
    /// middle of a live game's frame).
    /// </summary>
    public static ContractProver For(GameEngine engine) => s_byEngine.GetValue(engine, _ => new NoContractProver());

    /// <summary>Makes <paramref name="prover"/> the one the board of <paramref name="engine"/> uses.</summary>
    public static void Use(GameEngine engine, ContractProver prover) => s_byEngine.AddOrUpdate(engine, prover);

    /// <summary>The UTC date the board and the day's contract are for.</summary>
    public virtual DateOnly Today => DateOnly.FromDateTime(DateTime.UtcNow);

    /// <summary>The proof of an upper-case code, started once and shared.</summary>
    public Task<ContractProofResult> Prove(string code) => _proofs.GetOrAdd(code, Start);

    /// <summary>Starts proving a code; the task completes off the frame thread or at once.</summary>
    protected abstract Task<ContractProofResult> Start(string code);
}

/// <summary>A host with no way to prove off the frame: every proof stays pending and costs nothing.</summary>
public sealed class NoContractProver : ContractProver
{
    private static readonly Task<ContractProofResult> Never = new TaskCompletionSource<ContractProofResult>().Task;

    protected override Task<ContractProofResult> Start(string code) => Never;
}
