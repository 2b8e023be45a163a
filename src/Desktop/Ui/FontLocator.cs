namespace Marksman.Desktop.Ui;

/// <summary>The two faces the game draws its text in.</summary>
public enum TypeFace
{
    /// <summary>A clean humanist sans: everything but the titles.</summary>
    Text,
    /// <summary>A condensed bold face: titles, the logo, big figures, banners.</summary>
    Display,
}

/// <summary>
/// The faces the game ships in the <c>Fonts</c> folder beside it. The machine's own fonts are never
/// used, so the look is the same everywhere; a missing file falls back to raylib's built-in font.
/// </summary>
public static class FontLocator
{
    public const string Folder = "Fonts";
    public const string DisplayFile = "RobotoCondensed-Bold.ttf";
    public const string TextFile = "OpenSans-Semibold.ttf";
    /// <summary>The symbols neither face has (stars, arrows, the warning triangle, the tick).</summary>
    public const string SymbolFile = "DejaVuSans.ttf";

    /// <summary>Characters the text face draws: printable ASCII and the Latin-1 and punctuation marks the texts use.</summary>
    public static readonly int[] TextCodepoints = [.. Enumerable.Range(32, 95), 0xA9, 0xB0, 0xB7, 0xD7, 0x2013, 0x2014, 0x2022, 0x2026];

    /// <summary>Characters the display face draws: printable ASCII; anything else in a title comes from the text face.</summary>
    public static readonly int[] DisplayCodepoints = [.. Enumerable.Range(32, 95)];

    /// <summary>Symbols from the symbol face: arrows, stars, the solid square the shapes sample, a triangle, the warning sign, the tick.</summary>
    public static readonly int[] SymbolCodepoints = [0x2190, 0x2192, 0x2605, 0x2606, 0x25A0, 0x25B2, 0x26A0, 0x2713, 0x2620];

    /// <summary>The shipped faces under <paramref name="baseDir"/>, or null for each one that is not there as a file.</summary>
    public static (string? Display, string? Text, string? Symbols) Shipped(string baseDir)
    {
        string? At(string file)
        {
            var p = Path.Combine(baseDir, Folder, file);
            // A named pipe in a face's place would hold the read for ever.
            return File.Exists(p) && Marksman.Engine.DataDirectory.NotARegularFile(p) == null ? p : null;
        }
        return (At(DisplayFile), At(TextFile), At(SymbolFile));
    }
}
