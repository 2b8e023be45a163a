using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Opens the privacy policy from a menu control: a configured web address if there is one, else the
/// page shipped with the game; when neither can be opened (no browser) the policy shows in the game.
/// </summary>
public class PrivacyPolicy : Component
{
    /// <summary>A web address of the policy; empty when the shipped page is the policy.</summary>
    public string PrivacyPageUrl = FrontEndSettings.Default.PrivacyPageUrl;

    /// <summary>The shipped page.</summary>
    public string PrivacyPageFile = PrivacyNotice.DefaultPagePath;

    /// <summary>The in-game page (hidden until needed).</summary>
    public SceneObject? _go_inGamePage;

    public void PP__PrivacyPolicy()
    {
        bool opened = !string.IsNullOrWhiteSpace(PrivacyPageUrl)
            ? UrlOpener.Open(Engine, PrivacyPageUrl, "privacy page")
            : OpenShippedPage();
        if (opened) return;
        if (_go_inGamePage != null)
        {
            Engine.Log.Info("Privacy policy: no browser opened it; showing it in the game.");
            _go_inGamePage.SetActive(true);
        }
        else Engine.Log.Warning("Privacy policy: no browser opened it and there is no in-game page.");
    }

    /// <summary>Closes the in-game page.</summary>
    public void CloseInGamePage() => _go_inGamePage?.SetActive(false);

    private bool OpenShippedPage()
    {
        if (!File.Exists(PrivacyPageFile))
        {
            Engine.Log.Warning($"Privacy policy: the page '{PrivacyPageFile}' is missing.");
            return false;
        }
        return Engine.Platform.OpenPage(PrivacyPageFile);
    }
}
