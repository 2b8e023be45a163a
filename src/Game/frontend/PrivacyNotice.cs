namespace Marksman.Game;

/// <summary>
/// The privacy policy as the game shows it when no browser can open its page (privacy.html, shipped
/// beside the game, says the same in more words; a test keeps the two in step).
/// </summary>
public static class PrivacyNotice
{
    /// <summary>File name of the policy page beside the game's executable.</summary>
    public const string FileName = "privacy.html";

    /// <summary>The headings and sentences both versions carry.</summary>
    public static readonly string[] Points =
    [
        "Rooftop Marksman keeps everything on this computer.",
        "Stored here: your coins, rifles and missions, your settings, your ad choice, a game log and play statistics.",
        "Nothing is sent anywhere: the game has no accounts, and its ads and statistics are simulated on this computer.",
        "To delete it all, delete the game's data folder (see Install in the README).",
    ];

    /// <summary>The policy as one text for the in-game page.</summary>
    public static string Text => string.Join("\n\n", Points);

    /// <summary>Where the shipped page is: beside the running game.</summary>
    public static string DefaultPagePath => Path.Combine(AppContext.BaseDirectory, FileName);
}
