using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The advertising-consent dialog. While it is due the game waits at time scale 0; the answer is
/// stored and the ad manager starts with it.
/// </summary>
public class ConsentScript : Component
{
    public const string ShowConsentKey = "showConsent";
    public const string SetConsentKey = "setConsent";
    public const string ComingFromOtherSceneKey = "Coming_From_OtherScene";

    /// <summary>The privacy page's address.</summary>
    public string PrivacyPolicy = FrontEndSettings.Default.PrivacyPageUrl;
    public SceneObject? dialog;
    /// <summary>Says what the stored answer is when the dialog is opened again (Ad choices).</summary>
    public Label? _t_currentAnswer;

    /// <summary>True while the dialog is still to be answered.</summary>
    public static bool showConsent() => Preferences.GetInt(ShowConsentKey, 0) == 0;

    /// <summary>True when the player consented.</summary>
    public static bool getuserconsent() => Preferences.GetInt(SetConsentKey, 0) != 0;

    protected override void Start()
    {
        bool due = showConsent();
        Time.TimeScale = due ? 0f : 1f;
        if (Preferences.GetInt(ComingFromOtherSceneKey, 0) == 0)
        {
            dialog?.SetActive(due);
            if (!due)
            {
                bool consent = Preferences.GetInt(SetConsentKey, 0) == 1;
                InitializeAds(consent);
                Engine.Log.Info(consent ? "Consent Given as True" : "Consent Given as False");
            }
            Engine.Log.Info("Initailizing start called...");
        }
        else
        {
            Preferences.SetInt(ComingFromOtherSceneKey, 0);
            // Skipped, the dialog stays off: nothing could answer it, so the game must not wait for it.
            Time.TimeScale = 1f;
        }
    }

    protected override void OnQuit()
    {
        if (Preferences.GetInt(ComingFromOtherSceneKey, 0) == 1) Preferences.SetInt(ComingFromOtherSceneKey, 0);
    }

    /// <summary>Opens the dialog again (Ad choices), saying what the stored answer is.</summary>
    public void ShowConsentDialog()
    {
        if (_t_currentAnswer != null) _t_currentAnswer.Text = CurrentAnswerText();
        dialog?.SetActive(true);
    }

    /// <summary>The stored answer in the player's words.</summary>
    public static string CurrentAnswerText()
        => showConsent() ? "You have not answered yet."
        : getuserconsent() ? "Your answer now: YES, ads may use data from this device."
        : "Your answer now: NO, ads do not use data from this device.";

    public void Yes()
    {
        dialog?.SetActive(false);
        Preferences.SetInt(ShowConsentKey, 1);
        Preferences.SetInt(SetConsentKey, 1);
        InitializeAds(true);
        Time.TimeScale = 1f;
        Engine.Log.Info("Consent: Yes pressed Consent Given " + StoredConsent());
    }

    public void No()
    {
        dialog?.SetActive(false);
        Preferences.SetInt(ShowConsentKey, 1);
        Preferences.SetInt(SetConsentKey, 0);
        Engine.Log.Info("Consent: No pressed Consent Given " + StoredConsent());
        Time.TimeScale = 1f;
        InitializeAds(false);
    }

    /// <summary>Not now: no consent, and the dialog is due again at the next start.</summary>
    public void Decline()
    {
        dialog?.SetActive(false);
        Preferences.SetInt(SetConsentKey, 0);
        Engine.Log.Info("Consent: Decline pressed Consent Given " + StoredConsent());
        InitializeAds(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Opens the privacy page (through the menu's privacy link where there is one); the dialog stays up.</summary>
    public void openPrivacyPolicy()
    {
        Preferences.SetInt(ShowConsentKey, 1);
        var page = FindObjectOfType<PrivacyPolicy>();
        if (page != null) page.PP__PrivacyPolicy();
        else UrlOpener.Open(Engine, PrivacyPolicy, "privacy page");
    }

    private static string StoredConsent() => Preferences.GetInt(SetConsentKey, 0).ToString(CultureInfo.InvariantCulture);

    private void InitializeAds(bool consent)
    {
        if (AdsManager.Instance != null) AdsManager.Instance.Initialize(consent);
        else Engine.Log.Warning("ConsentScript: no ad manager; ads were not started.");
    }
}
