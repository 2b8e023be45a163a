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
        if (Engine.Input.GetKeyDown(Key.Escape)) ExitCall();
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
