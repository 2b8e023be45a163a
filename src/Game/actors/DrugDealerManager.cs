/*
 * Stages the briefcase deal purely through animator flags and by showing or hiding objects; it
 * moves no one itself. Start caches both animators and sets the dealers walking.
 * OnSupplierReciverMeeting has to be called from outside once they meet; it stops the walk, swaps
 * the briefcase and schedules RunAgain, which restores walking. Unset references skip just their
 * own steps.
 */
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Level 6's deal: the two dealers walk to the meeting, swap the briefcase and walk away.</summary>
public class DrugDealerManager : Component
{
    private const float ExchangeSeconds = 0.5f;

    public SceneObject? _go_drugSupplier;
    public SceneObject? _go_drugReciver;
    public DrugPlayer? _drugPlayer;
    public DrugPlayer? _drugPlayer2;
    public SceneObject? _go_Supplier_briefcase;
    public SceneObject? _go_Reciver_briefcase;
    private Animator? _animator_supplier;
    private Animator? _animator_reciver;

    protected override void Start() => BriefCaseStarting();

    public void BriefCaseStarting()
    {
        // The later steps reuse these cached animators, so a meeting reported before this has run
        // changes no animation.
        _animator_supplier = _go_drugSupplier?.GetComponent<Animator>();
        _animator_reciver = _go_drugReciver?.GetComponent<Animator>();
        // Two objects stand for one briefcase, so one is shown while the other is hidden.
        _go_Supplier_briefcase?.SetActive(true);
        _go_Reciver_briefcase?.SetActive(false);
        _animator_reciver?.SetBool("dealerWalking", true);
        _animator_supplier?.SetBool("dealerWalking", true);
    }

    /// <summary>The dealers met: stop, hand the briefcase over, and walk on half a second later.</summary>
    public void OnSupplierReciverMeeting()
    {
        Engine.Log.Info("reached to change animation too");
        _animator_reciver?.SetBool("dealerWalking", false);
        _animator_supplier?.SetBool("dealerWalking", false);
        _animator_supplier?.SetBool("afterBriefcaseExchange", true);
        _animator_reciver?.SetBool("afterBriefcaseExchange", true);
        // Both flags are set at once; the half-second delay holds back only the walking animation.
        if (_drugPlayer != null) _drugPlayer._b_meatingDone = true;
        if (_drugPlayer2 != null) _drugPlayer2._b_meatingDone = true;
        BriefCaseChanginfProcess();
        Invoke(nameof(RunAgain), ExchangeSeconds);
    }

    public void BriefCaseChanginfProcess()
    {
        _go_Supplier_briefcase?.SetActive(false);
        _go_Reciver_briefcase?.SetActive(true);
    }

    public void RunAgain()
    {
        // The exchange flag is cleared before walking is set, so the two are not true together.
        _animator_supplier?.SetBool("afterBriefcaseExchange", false);
        _animator_reciver?.SetBool("afterBriefcaseExchange", false);
        _animator_reciver?.SetBool("dealerWalking", true);
        _animator_supplier?.SetBool("dealerWalking", true);
    }
}
