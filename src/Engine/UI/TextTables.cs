using System.Globalization;

namespace Marksman.Engine;

/// <summary>
/// Texts for the numbers a screen or a save shows again and again, made once up front, so showing
/// or looking one up builds no string.
/// </summary>
public static class TextTables
{
    /// <summary><paramref name="prefix"/> + n + <paramref name="suffix"/> for n from <paramref name="from"/>, <paramref name="count"/> of them.</summary>
    public static string[] Numbered(string prefix, int from, int count, string suffix = "")
    {
        var texts = new string[Math.Max(0, count)];
        for (int i = 0; i < texts.Length; i++) texts[i] = prefix + (i + from).ToString(CultureInfo.InvariantCulture) + suffix;
        return texts;
    }
}
