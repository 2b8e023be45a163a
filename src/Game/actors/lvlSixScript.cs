/*
 * The first collider to enter, whatever its tag, triggers the meeting on the manager found in
 * Start; a flag then ignores later entries.
 */
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Level 6's meeting point: the first arrival starts the exchange, once.</summary>
public class lvlSixScript : Component
{
    private DrugDealerManager? _drugdealermanager;
    private bool _b_meatingDone;

    protected override void Start()
    {
        _drugdealermanager = FindObjectOfType<DrugDealerManager>();
        _b_meatingDone = false;
    }

    protected override void TriggerEnter(Collider other)
    {
        if (_b_meatingDone) return;
        Engine.Log.Info("stop Running Animation");
        if (_drugdealermanager != null) _drugdealermanager.OnSupplierReciverMeeting();
        else Engine.Log.Warning("lvlSixScript: no DrugDealerManager in the scene.");
        // Set even when no manager was found, so the warning is not repeated.
        _b_meatingDone = true;
    }
}
