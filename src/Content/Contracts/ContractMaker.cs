using System.Globalization;
using System.Numerics;
using Marksman.Content.Mission.Levels;

namespace Marksman.Content.Contracts;

/// <summary>
/// Makes a contract from its code. Everything is drawn from the code's seed in a fixed order, so the
/// same code always gives the same contract; a change to this order changes every contract, which
/// the determinism test pins.
/// </summary>
public static class ContractMaker
{
    // Each sniper post with the kind of job staged there and where it looks, as the board words it.
    private static readonly (ContractKind Kind, string District)[] Posts =
    {
        (ContractKind.Roamer, "at the corner shop"),
        (ContractKind.Gunmen, "on the corner shop's roof"),
        (ContractKind.Runners, "on the main road"),
        (ContractKind.Hostage, "on the rooftops by the main road"),
        (ContractKind.Hostage, "by the shop row"),
        (ContractKind.Meeting, "in the park"),
        (ContractKind.Meeting, "at the park gate"),
        (ContractKind.Gunmen, "by the park fountain"),
        (ContractKind.Meeting, "in the supermarket car park"),
        (ContractKind.Gunmen, "on the far rooftops"),
        (ContractKind.Vehicle, "between the office towers"),
        (ContractKind.Hostage, "at the supermarket"),
        (ContractKind.Gunmen, "on the office roof"),
        (ContractKind.Hostage, "at the gas station"),
        (ContractKind.Vehicle, "on the main road"),
    };

    /// <summary>The kind of job staged at a post (1–15).</summary>
    public static ContractKind KindAt(int post) => Posts[Math.Clamp(post, 1, Posts.Length) - 1].Kind;

    /// <summary>The contract of <paramref name="code"/>, or null with <paramref name="why"/> when it is not a code.</summary>
    public static Contract? Make(string? code, out string why)
    {
        var c = ContractCode.Normalize(code, out why);
        return c == null ? null : Make(c);
    }

    /// <summary>The contract of an upper-case code (see <see cref="ContractCode.Normalize"/>).</summary>
    public static Contract Make(string code)
    {
        ulong seed = ContractCode.Seed(code);
        var rng = new SplitMix(seed);
        int post = 1 + rng.Next(Posts.Length);
        var (kind, district) = Posts[post - 1];
        var mission = LevelTable.Of(post);
        var mood = Art.Moods.All[rng.Next(Art.Moods.All.Count)];
        int spare = 1 + rng.Next(3); // one to three bullets beyond the targets
        int seconds = Math.Max(45, (int)MathF.Round(mission.Seconds * rng.Range(0.85f, 1.25f) / 5f) * 5);
        float windSpeed = rng.Next(8) * 0.5f; // 0 to 3.5 m/s
        float windAngle = rng.Range(-0.6f, 0.6f);
        var wind = new Vector2(MathF.Round(windSpeed * MathF.Cos(windAngle), 1), MathF.Round(windSpeed * MathF.Sin(windAngle), 1));
        if (rng.Next(2) == 1) wind.X = -wind.X;
        float crowd = rng.Range(0.5f, 1.5f);
        var row = mission with
        {
            Staging = $"contract {code}: {Describe(kind)} {district}",
            Bullets = mission.KillTarget + spare,
            Seconds = seconds,
            WinAmount = 0,
            Wind = wind,
        };
        string story = $"{Describe(kind)}\n{district}";
        return new Contract(code, post, kind, mood, district, row, LevelTargets.Of(post), story, crowd, seed);
    }

    /// <summary>The contract once proved: its difficulty in skulls and the pay that follows it.</summary>
    public static Contract Priced(Contract c, int difficulty)
    {
        int skulls = Math.Clamp(difficulty, 1, 3);
        return c with { Difficulty = skulls, Row = c.Row with { WinAmount = PayOf(skulls, c.Row.KillTarget) } };
    }

    /// <summary>Coins for a contract of <paramref name="skulls"/> with <paramref name="targets"/> targets.</summary>
    public static int PayOf(int skulls, int targets) => 300 + 350 * Math.Clamp(skulls, 1, 3) + 100 * Math.Max(0, targets - 1);

    /// <summary>The kind's words for the board and the briefing.</summary>
    public static string Describe(ContractKind kind) => kind switch
    {
        ContractKind.Roamer => "Take down a wanted man",
        ContractKind.Runners => "Stop the runners",
        ContractKind.Meeting => "Stop a meeting",
        ContractKind.Vehicle => "Stop the gunmen on the move",
        ContractKind.Gunmen => "Silence the gunmen",
        ContractKind.Hostage => "Free the hostage",
        _ => "A job",
    };

    /// <summary>The kind's name in reports ("roamer", "gunmen", ...).</summary>
    public static string Name(ContractKind kind) => kind.ToString().ToLower(CultureInfo.InvariantCulture);
}
