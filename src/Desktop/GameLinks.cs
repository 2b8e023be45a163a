using System.Text.Json;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Desktop;

/// <summary>
/// The web addresses an install sets up in links.json beside the game: the store page (RATE), the
/// developer's page (MORE GAMES) and a web copy of the privacy policy. Empty or missing values mean
/// none is set up; the buttons then say so. The addresses still pass the http/https check when used.
/// </summary>
public static class GameLinks
{
    /// <summary>The file's name beside the executable.</summary>
    public const string FileName = "links.json";

    /// <summary>The largest links file read: three addresses fit many times over.</summary>
    public const int MaxBytes = 64 * 1024;

    internal sealed record Links(string? storePage, string? moreGames, string? privacyPage);

    /// <summary>The front-end settings with the addresses of the file in <paramref name="dir"/> (unchanged without one).</summary>
    public static FrontEndSettings Apply(FrontEndSettings settings, string dir, Log log)
    {
        string path = Path.Combine(dir, FileName);
        if (DataDirectory.NotARegularFile(path) is string kind)
        {
            // Reading a named pipe would wait for a writer for ever.
            log.Warning($"Links: '{path}' is {kind}, not a file; it is left alone and no pages are set up.");
            return settings;
        }
        if (!File.Exists(path)) return settings;
        try
        {
            if (new FileInfo(path).Length > MaxBytes)
            {
                log.Warning($"Links: '{path}' is larger than {MaxBytes / 1024} KiB, far more than three addresses need; no pages are set up.");
                return settings;
            }
            var links = JsonSerializer.Deserialize(File.ReadAllText(path), GameLinksJson.Default.Links);
            if (links == null) return settings;
            return settings with
            {
                StorePageUrl = links.storePage?.Trim() ?? "",
                DeveloperPageUrl = links.moreGames?.Trim() ?? "",
                PrivacyPageUrl = links.privacyPage?.Trim() ?? "",
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"Links: '{path}' could not be read ({e.Message}); no pages are set up.");
            return settings;
        }
    }
}

// Read through generated code: the natively compiled build has no serializer by reflection.
[System.Text.Json.Serialization.JsonSerializable(typeof(GameLinks.Links))]
internal sealed partial class GameLinksJson : System.Text.Json.Serialization.JsonSerializerContext;
