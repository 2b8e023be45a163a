using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

/// <summary>
/// Runs the splash and loading screen when the game launches (not when a mission returns to the
/// menu). It starts after the panel manager, so it takes over from the main menu that start opened.
/// A developer option opens one panel straight away instead (screenshots, layout work).
/// </summary>
public sealed class MenuIntro : Component
{
    public PanelManager? Panels;
    public ConsentScript? Consent;
    public LocalIngameRating? Rating;
    public exit? ExitDialog;
    public GunSelection? Shop;
    public SettingsMenu? Settings;
    public bool FirstLaunch;
    /// <summary>Developer option: one of <see cref="DeveloperPanels"/>.</summary>
    public string? OpenPanel;

    /// <summary>Every panel the developer option opens, in the order the command line's help lists them.</summary>
    public static readonly string[] DeveloperPanels =
        { "main", "gunshop[:N]", "levels", "career", "settings", "consent", "rating", "exit", "splash", "loading" };

    protected override void Start()
    {
        if (Panels == null) return;
        if (!string.IsNullOrEmpty(OpenPanel)) { OpenForDeveloper(OpenPanel); return; }
        if (!FirstLaunch) return;
        Panels._go_panel_MainMenu?.SetActive(false);
        Panels._go_panel_Splash?.SetActive(true);
        Panels.StartCoroutine(nameof(PanelManager.LoadingScreen));
    }

    private void OpenForDeveloper(string panel)
    {
        Engine.Log.Info("Menu: developer option opens '" + panel + "'.");
        if (panel != "consent" && Consent?.dialog != null && Consent.dialog.ActiveSelf)
        {
            Consent.dialog.SetActive(false);
            Time.TimeScale = 1f;
        }
        string name = panel;
        int slot = 0;
        int colon = panel.IndexOf(':');
        if (colon > 0)
        {
            name = panel[..colon];
            int.TryParse(panel[(colon + 1)..], out slot);
            // Each step presses the shop's arrow once: a huge number would press it for ever.
            int last = RifleCatalogue.Rifles.Length - 1;
            if (slot < 0 || slot > last)
            {
                Engine.Log.Warning($"Menu: there is no rifle {slot} in the shop (0..{last}); showing rifle {Math.Clamp(slot, 0, last)}.");
                slot = Math.Clamp(slot, 0, last);
            }
        }
        switch (name)
        {
            case "main": Panels!.OpenMainMenu(); break;
            case "gunshop":
                Panels!.OpenGunSelection();
                for (int i = 0; i < slot && Shop != null; i++) Shop.RighttBtnGunSelect();
                break;
            case "levels": Panels!.OpenLevelScreen(); break;
            case "career": Panels!.OpenCareer(); break;
            case "consent": Consent?.ShowConsentDialog(); break;
            case "rating": Rating?._RatePanel?.SetActive(true); break;
            case "exit": ExitDialog?.ExitPanel?.SetActive(true); break;
            case "settings": Panels!.OpenMainMenu(); Settings?.Open(); break;
            case "splash": Panels!._go_panel_MainMenu?.SetActive(false); Panels._go_panel_Splash?.SetActive(true); break;
            case "loading": Panels!.OpenLoadingScreen(); break;
            default: Engine.Log.Warning("Menu: no panel named '" + panel + "'; showing the main menu."); break;
        }
    }
}
