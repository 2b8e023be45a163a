#pragma warning disable CS8981 // the class keeps the game's own lower-case name
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The exit dialog and the back key. The first one ever started survives every scene load; a copy
/// built by a reloaded menu scene removes its own object, so the back key works in the menu and in
/// missions alike and always opens the same dialog.
/// </summary>
public class exit : Component
{
    public SceneObject? ExitPanel;
    /// <summary>The object of the one surviving exit dialog.</summary>
    public static SceneObject? instanc;

    private bool _duplicate;
    // The input frame in which this dialog used the back key to close itself.
    private static int _closedByBackFrame = -1;
    private static GameEngine? _closedByBackEngine;

    protected override void Start()
    {
        var live = instanc;
        if (live == null || live.IsDestroyed || live.Engine != Engine)
        {
            instanc = SceneObject;
            Engine.DontDestroyOnLoad(SceneObject);
            return;
        }
        if (live == SceneObject) return;
        _duplicate = true;
        Destroy(SceneObject);
    }

    protected override void Update()
    {
        if (_duplicate) return;
        var input = Engine.Input;
        // A screen's own back button (settings, shop) took the press: it goes back there, not here.
        if (!input.BackPressed || Engine.Ui.BackTakenThisFrame) return;
        // On the desktop the back key is also Escape: it dismisses the open dialog, and in a mission
        // that is being played or is paused it belongs to the pause panel, so one press never opens
        // the pause panel and this dialog (and two interstitials) at once.
        if (ExitPanel != null && ExitPanel.ActiveInHierarchy)
        {
            input.TakeBack();
            ExitPanel.SetActive(false);
            exitclose();
            _closedByBackFrame = input.Frame;
            _closedByBackEngine = Engine;
            return;
        }
        var mission = FindObjectOfType<FPSInputController>();
        if (mission != null && mission.TakesBackKey) return;
        input.TakeBack();
        ExitCall();
    }

    /// <summary>True when the back key of this frame went to the exit dialog: it was open, or it closed with this press.</summary>
    public static bool HasBackKeyThisFrame(GameEngine engine)
    {
        if (_closedByBackEngine == engine && _closedByBackFrame == engine.Input.Frame) return true;
        var live = instanc;
        if (live == null || live.IsDestroyed || live.Engine != engine) return false;
        var panel = live.GetComponent<exit>()?.ExitPanel;
        return panel != null && panel.ActiveInHierarchy;
    }

    protected override void OnDestroy()
    {
        if (instanc == SceneObject) instanc = null;
    }

    /// <summary>Opens the dialog and asks for the interstitial of placement 6.</summary>
    public void ExitCall()
    {
        if (ExitPanel != null) ExitPanel.SetActive(true);
        else Engine.Log.Warning("exit: no ExitPanel is set; the dialog cannot open.");
        if (AdsManager.Instance != null) AdsManager.Instance.ShowInterstitial(6);
    }

    /// <summary>Ends the game.</summary>
    public void Quit() => Engine.Quit();

    /// <summary>Bound to the dialog's cancel control next to closing the panel; does nothing itself.</summary>
    public void exitclose() { }
}
