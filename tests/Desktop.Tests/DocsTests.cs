using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Marksman.Content.Art.City;
using Marksman.Content.Mission.Levels;
using Marksman.Content.Player;

namespace Marksman.Desktop.Tests;

/// <summary>
/// The guides in docs/ stay true to the code: every file they name exists, and the mission and rifle
/// tables in MISSIONS.md say what the level and rifle tables hold. A change to a mission or a rifle
/// that forgets the document fails here with the line it should now read.
/// </summary>
public class DocsTests
{
    private static readonly string Root = Path.GetDirectoryName(typeof(DocsTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "Readme").Value!)!;

    private static string Doc(string name) => File.ReadAllText(Path.Combine(Root, "docs", name));

    public static TheoryData<string> Guides => new() { "ARCHITECTURE.md", "MISSIONS.md", "ART.md" };

    [Theory]
    [MemberData(nameof(Guides))]
    public void Every_file_a_guide_names_is_in_the_repository(string guide)
    {
        var text = Doc(guide);
        var missing = new List<string>();
        // Code spans and links that look like a file: a path with a folder, or a name with a known ending.
        foreach (Match m in Regex.Matches(text, @"`([^`\s]+)`|\]\(([^)\s#]+)(?:#[^)]*)?\)"))
        {
            string name = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
            if (!Regex.IsMatch(name, @"\.(cs|md|csproj|slnx|props|json|html|png|sh)$") && !name.StartsWith("src/", StringComparison.Ordinal)
                && !name.StartsWith("tests/", StringComparison.Ordinal) && !name.StartsWith("bench/", StringComparison.Ordinal)) continue;
            if (name.Contains('<') || name.Contains('*')) continue; // a pattern, not a file
            name = name.Replace("NN", "01"); // LevelNN.cs stands for Level01.cs to Level15.cs
            if (!Exists(name, guide)) missing.Add(name);
        }
        Assert.True(missing.Count == 0, $"{guide} names files that are not in the repository: {string.Join(", ", missing)}");
    }

    // A name with a folder is taken from the top of the repository (or beside the guide); a bare file
    // name must exist somewhere in the sources, tests or docs.
    private static bool Exists(string name, string guide)
    {
        if (name.Contains('/'))
            return File.Exists(Path.Combine(Root, name)) || Directory.Exists(Path.Combine(Root, name))
                || File.Exists(Path.Combine(Root, "docs", name));
        if (File.Exists(Path.Combine(Root, name)) || File.Exists(Path.Combine(Root, "docs", name))) return true;
        foreach (var top in new[] { "src", "tests", "bench", "tools" })
            if (Directory.EnumerateFiles(Path.Combine(Root, top), name, SearchOption.AllDirectories).Any()) return true;
        return false;
    }

    /// <summary>The mission table's row of a level, as MISSIONS.md must print it.</summary>
    public static string MissionRow(LevelRow r)
    {
        var m = CityLayout.Marker(r.Level);
        return string.Create(CultureInfo.InvariantCulture,
            $"| {r.Level} | {r.Staging} | {m.Position.Y:0} m roof, facing {m.TargetAnchor}, {m.Distance:0} m | {r.KillTarget} | {r.Bullets} | {r.Seconds} | {r.WinAmount} | {r.MinYaw}..{r.MaxYaw} | {r.Wind.X:0.##}, {r.Wind.Y:0.##} | {Marksman.Content.Art.Moods.OfMission(r.Level).ToString().ToLowerInvariant()} |");
    }

    /// <summary>The rifle table's row of a gun, as MISSIONS.md must print it.</summary>
    public static string RifleRow(RifleRow r) => string.Create(CultureInfo.InvariantCulture,
        $"| {r.Id} | {r.Price} | {string.Join(", ", r.ZoomFov.Select(f => f.ToString("0.##", CultureInfo.InvariantCulture)))} | {r.ZoomFov.Length - 1} | {r.MuzzleVelocity:0} | {r.Damage} |");

    [Fact]
    public void The_mission_and_rifle_tables_match_the_game()
    {
        var lines = new HashSet<string>(Doc("MISSIONS.md").Split('\n').Select(l => l.TrimEnd('\r')));
        var stale = LevelTable.Rows.Select(MissionRow).Concat(RifleTable.Rows.Select(RifleRow))
            .Where(row => !lines.Contains(row)).ToList();
        Assert.True(stale.Count == 0, "MISSIONS.md is out of date; these rows should read:\n" + string.Join("\n", stale));
    }

    [Fact]
    public void The_readme_links_both_guides()
    {
        var readme = File.ReadAllText(Path.Combine(Root, "README.md"));
        Assert.Contains("(docs/ARCHITECTURE.md)", readme);
        Assert.Contains("(docs/MISSIONS.md)", readme);
    }
}
