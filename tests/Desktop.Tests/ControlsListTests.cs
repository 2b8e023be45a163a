using System.Reflection;
using System.Text.RegularExpressions;

namespace Marksman.Desktop.Tests;

/// <summary>
/// The keys the game reads, as its input code names them, against the two places a player learns
/// them from: the README's controls table and the pause card's list. A key added to the code and
/// left out of either, or a key listed that nothing reads, fails here.
/// </summary>
public class ControlsListTests
{
    private static readonly string Readme = typeof(ControlsListTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .First(a => a.Key == "Readme").Value!;
    private static readonly string Root = Path.GetDirectoryName(Readme)!;

    // Where keys are read in play, in the window and in the menus; the developer keys (--dev) are
    // the README's option table's business, not the controls'.
    private static readonly string[] PlayInput = { "src/Game/weapon/FPSInputController.cs" };
    private static readonly string[] OtherInput = { "src/Desktop/WindowControls.cs", "src/Engine/UI/UiSystem.Focus.cs", "src/Engine/Input/InputState.cs" };

    // How a key's code name reads in the lists.
    private static string Shown(string key) => key switch
    {
        "LeftShift" or "RightShift" => "Shift",
        "LeftAlt" or "RightAlt" => "Alt",
        "Up" or "Down" or "Left" or "Right" => "arrows",
        _ => key,
    };

    private static HashSet<string> KeysReadIn(IEnumerable<string> files)
    {
        // Play reads the keys its bindings give it: by default, the bindings table's.
        var keys = new HashSet<string>();
        if (files.Contains(PlayInput[0]))
            foreach (var row in Marksman.Game.InputBindings.Rows)
                if (row.Key != Marksman.Engine.Key.None) keys.Add(Shown(row.Key.ToString()));
        foreach (var f in files)
        {
            string code = File.ReadAllText(Path.Combine(Root, f));
            foreach (Match m in Regex.Matches(code, @"\b(?:Key|KeyboardKey)\.([A-Z]\w*)"))
                if (m.Groups[1].Value is not ("Count" or "None" or "Null" or "Value")) keys.Add(Shown(m.Groups[1].Value));
        }
        return keys;
    }

    // The Keys column of the README's controls table.
    private static string ReadmeKeysColumn()
    {
        var lines = File.ReadAllLines(Readme);
        int start = Array.FindIndex(lines, l => l.StartsWith("| Action |", StringComparison.Ordinal));
        Assert.True(start >= 0, "the README has no controls table");
        var column = new List<string>();
        for (int i = start + 2; i < lines.Length && lines[i].StartsWith('|'); i++)
            column.Add(lines[i].Split('|')[3]);
        return string.Join("\n", column);
    }

    private static bool Names(string text, string key) =>
        Regex.IsMatch(text, @"(?<![\w-])" + Regex.Escape(key) + @"(?![\w-])") || (key == "Escape" && text.Contains("Esc"));

    [Fact]
    public void Every_key_the_game_reads_is_in_the_README_and_every_key_listed_is_read()
    {
        var play = KeysReadIn(PlayInput);
        var all = KeysReadIn(PlayInput.Concat(OtherInput));
        Assert.Contains("Q", play); // the scan finds the input code's keys at all
        string column = ReadmeKeysColumn();
        foreach (var key in all)
            Assert.True(Names(column, key), $"the README's controls table does not name {key}");
        // Single letters and function keys in the column, each read somewhere.
        foreach (Match m in Regex.Matches(column, @"(?<![\w-])([A-Z]|F\d{1,2})(?![\w-])"))
            Assert.True(all.Contains(m.Value), $"the README lists {m.Value}, which the game does not read");
    }

    [Fact]
    public void The_pause_card_lists_every_key_of_play()
    {
        string list = Marksman.Content.Mission.ControlsList.Text(Marksman.Game.InputBindings.Defaults());
        foreach (var key in KeysReadIn(PlayInput).Append("F11").Append("F12"))
            Assert.True(Names(list, key), $"the pause card's controls do not name {key}");
    }
}
