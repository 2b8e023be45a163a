using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Opens the privacy page from a menu control.</summary>
public class PrivacyPolicy : Component
{
    public string PrivacyPageUrl = FrontEndSettings.Default.PrivacyPageUrl;

    public void PP__PrivacyPolicy() => UrlOpener.Open(Engine, PrivacyPageUrl, "privacy page");
}
