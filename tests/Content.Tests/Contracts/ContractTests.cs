/*
 * Checks contracts from code to payout: the rules for codes and the rows made from them, contracts
 * staged in the mission scene and put through the proof, and what a finished run stored, paid and
 * sent. Codes come from fixed lists or fixed dates, so each run tests the same contracts. A code
 * goes through ContractMaker.Make for its post, mood, wind and row, then where pay matters through
 * Priced, with a difficulty taken from a proof or picked by the test.
 */
using System.Numerics;
using Marksman.Content.Contracts;
using Marksman.Content.Mission.Levels;
using Marksman.Content.Tests.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Contracts;

public class ContractTests
{
    // Codes of every shape a player may type: short, long, digits only, mixed case.
    public static readonly string[] SomeCodes =
    {
        "A", "Z9", "KAMURE4", "kamure4", "SNIPER", "ROOFTOP77", "X1Y2Z3W4V5U6", "000000000000", "DUSK", "BOSS", "42",
        "MARKSMAN", "CITY", "PARK", "SHOP", "JEEP", "HELO", "MOON", "RAIN", "TANGO", "ECHO", "ZULU", "QQQ",
    };

    public static TheoryData<string> Codes()
    {
        var d = new TheoryData<string>();
        foreach (var c in SomeCodes) d.Add(c);
        return d;
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("ABCDEFGHIJKLM", false)] // 13
    [InlineData("AB-12", false)]
    [InlineData("ÉCOLE", false)]
    [InlineData("abc def", false)]
    [InlineData("ABCDEFGHIJKL", true)] // 12
    [InlineData(" kamure4 ", true)]
    [InlineData("7", true)]
    public void A_code_is_one_to_twelve_letters_and_digits(string text, bool valid)
    {
        // Normalize returns null and a reason when it refuses. Spaces around a code are dropped
        // but one inside refuses it, and É is refused although it is a letter.
        var code = ContractCode.Normalize(text, out var why);
        Assert.Equal(valid, code != null);
        if (valid) Assert.Equal(text.Trim().ToUpperInvariant(), code);
        else Assert.False(string.IsNullOrEmpty(why));
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_same_code_gives_the_same_contract_in_any_case_and_a_sound_row(string code)
    {
        // The whole contracts are compared, not just their codes, so a draw that depended on the
        // typed case would show here.
        var a = ContractMaker.Make(code, out _)!;
        var b = ContractMaker.Make(code.ToLowerInvariant(), out _)!;
        Assert.Equal(a, b);
        Assert.Equal(code.ToUpperInvariant(), a.Code);
        var mission = LevelTable.Of(a.Post);
        Assert.InRange(a.Post, 1, LevelTable.Count);
        // The post's rules decide the targets; the contract gives one to three spare bullets and its own time.
        Assert.Equal(mission.KillTarget, a.Row.KillTarget);
        // KAMURE4 shows the ranges: its 2 bullets leave room for one target and one spare, and its
        // 85 seconds are a multiple of five between 45 and 200.
        Assert.InRange(a.Row.Bullets - a.Row.KillTarget, 1, 3);
        Assert.InRange(a.Row.Seconds, 45, 200);
        Assert.Equal(0, a.Row.Seconds % 5);
        Assert.InRange(a.Wind.Length(), 0f, 3.6f);
        Assert.Contains(a.Mood, Content.Art.Moods.All);
        // The kind follows from the post alone, and so does the look window checked next.
        Assert.Equal(ContractMaker.KindAt(a.Post), a.Kind);
        Assert.Equal((mission.MinYaw, mission.MaxYaw), (a.Row.MinYaw, a.Row.MaxYaw));
        Assert.InRange(a.CrowdScale, 0.5f, 1.5f);
    }

    [Fact]
    public void A_contract_is_the_same_on_every_machine()
    {
        // Pinned values: a change to the hash, the generator or the order of the draws changes every
        // code players have shared, and must be a decision, not an accident.
        Assert.Equal(12638222384927744748UL, ContractCode.Seed("A"));
        var c = ContractMaker.Make("KAMURE4");
        Assert.Equal((4, Content.Art.Mood.Noon, 2, 85), (c.Post, c.Mood, c.Row.Bullets, c.Row.Seconds));
        Assert.Equal("MERUDU9", ContractCode.Daily(new DateOnly(2027, 1, 4)));
        Assert.NotEqual(ContractCode.Daily(new DateOnly(2027, 1, 4)), ContractCode.Daily(new DateOnly(2027, 1, 5)));
    }

    [Fact]
    public void Making_a_contract_takes_well_under_its_fifty_milliseconds()
    {
        // The first call pays for just-in-time compiling and static set-up, which would otherwise
        // count against the limit.
        ContractMaker.Make("WARMUP");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int n = 0; n < 1000; n++) ContractMaker.Make(ContractCode.Candidate(new DateOnly(2027, 1, 4), n));
        // The limit covers the whole batch: 1000 ms over 1000 contracts is an average of 1 ms
        // each, with the making of the candidate codes included.
        Assert.True(clock.Elapsed.TotalMilliseconds < 1000, $"1000 contracts took {clock.Elapsed.TotalMilliseconds:F0} ms");
    }

    [Fact]
    public void Codes_spread_over_the_posts_moods_and_kinds()
    {
        // The date is fixed, so the 200 candidates are the same on each run and the spread cannot
        // fail by chance.
        var posts = new HashSet<int>();
        var moods = new HashSet<Content.Art.Mood>();
        var kinds = new HashSet<ContractKind>();
        for (int n = 0; n < 200; n++)
        {
            var c = ContractMaker.Make(ContractCode.Candidate(new DateOnly(2027, 1, 4), n));
            posts.Add(c.Post);
            moods.Add(c.Mood);
            kinds.Add(c.Kind);
        }
        Assert.Equal(LevelTable.Count, posts.Count);
        Assert.Equal(Content.Art.Moods.All.Count, moods.Count);
        Assert.Equal(Enum.GetValues<ContractKind>().Length, kinds.Count);
    }
}

/// <summary>Contracts played in the real mission scene, and the proof that gates them.</summary>
public class ContractSceneTests
{
    private static MissionHost Play(Contract c, IPreferences? prefs = null)
    {
        // Passing null leaves the choice of preferences to MissionHost. The contract is started
        // straight on the engine, and the one step after it lets the start take effect before a
        // test looks at the mission.
        var h = new MissionHost(prefs);
        GameContent.StartContract(h.Engine, c);
        h.Engine.Step(SceneHost.Frame);
        return h;
    }

    // One code per post, so every post's staging is played as a contract.
    public static TheoryData<string> OnePerPost()
    {
        var d = new TheoryData<string>();
        var seen = new HashSet<int>();
        for (int n = 0; seen.Count < LevelTable.Count && n < 400; n++)
        {
            var code = ContractCode.Candidate(new DateOnly(2027, 1, 1), n);
            // Add returns true only the first time a post turns up, so later codes for the same
            // post are passed over.
            if (seen.Add(ContractMaker.Make(code).Post)) d.Add(code);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(OnePerPost))]
    public void A_contract_stages_its_targets_at_its_post_in_view_with_its_own_briefing(string code)
    {
        var c = ContractMaker.Make(code);
        var h = Play(c);
        h.Run(2f);
        var e = h.Engine;
        Assert.Equal(0, e.ExceptionCount);
        Assert.Equal(c.Post, h.Mission.CurrentLevelNo);
        Assert.Equal(c.Code, h.Mission.ContractCode);
        Assert.Equal(c.Row.Bullets, h.Mission._i_availableBullets);
        Assert.Equal("CONTRACT " + c.Code, h.Widget<Label>("BriefCardTitle").Text);
        Assert.Equal(c.TargetLine, h.Widget<Label>("BriefTarget").Text);

        // Every target stands inside the post's look window and in range, and the sniper sees one of them.
        var enemies = e.FindGameObjectsWithTag("Enemy");
        // More targets than the kill target are allowed, but fewer would make the contract
        // impossible to win.
        Assert.True(enemies.Length >= c.Row.KillTarget, $"{code}: {enemies.Length} targets for {c.Row.KillTarget}");
        // The sight line starts 1.6 m above the player's position, at eye height rather than at
        // his feet.
        var eye = h.Mission._Player!.Transform.Position + new Vector3(0f, 1.6f, 0f);
        float yaw = gunCustom.YawOfLevel(c.Post);
        bool seen = false;
        foreach (var o in enemies)
        {
            var d = o.Transform.Position - eye;
            // The look window is relative to the post's own yaw. Wrapping keeps the difference
            // small across the half turn: a target at 170 degrees seen from a post facing -170
            // gives 340, which becomes -20.
            float bearing = Rot.Wrap180(MathF.Atan2(d.X, d.Z) * Rot.Rad2Deg - yaw);
            Assert.InRange(bearing, c.Row.MinYaw, c.Row.MaxYaw);
            Assert.InRange(d.Length(), 30f, 320f);
            var chest = o.Transform.Position + new Vector3(0f, 1.3f, 0f);
            var dir = chest - eye;
            // The ray stops 0.6 m short of the chest, so a free path counts as seen. If it does
            // hit something, the target's own body also counts, but a wall or another man does
            // not.
            if (!e.Physics.Raycast(eye, Vector3.Normalize(dir), out var hit, dir.Length() - 0.6f)) seen = true;
            else if (hit.Transform.IsChildOf(o.Transform)) seen = true;
        }
        Assert.True(seen, $"{code}: the sniper at post {c.Post} sees none of the targets");
    }

    /// <summary>
    /// Returns the first candidate of a fixed day at the post, so the same code comes back each
    /// time. The post must be one that LevelTable holds, since finding it is the only way out of
    /// the loop.
    /// </summary>
    private static string CodeAtPost(int post)
    {
        for (int n = 0; ; n++)
        {
            var code = ContractCode.Candidate(new DateOnly(2027, 1, 1), n);
            if (ContractMaker.Make(code).Post == post) return code;
        }
    }

    [Fact]
    public void The_novice_proves_a_fair_contract_and_its_pay_follows_the_difficulty()
    {
        var c = ContractMaker.Make(CodeAtPost(1));
        // The proof's wins decide both whether the contract passes and the difficulty that sets
        // its price.
        var proof = ContractProof.Prove(c);
        Assert.True(proof.Passed, proof.Summary);
        var priced = ContractMaker.Priced(c, proof.Difficulty);
        Assert.Equal(ContractMaker.PayOf(proof.Difficulty, c.Row.KillTarget), priced.Pay);
        Assert.InRange(priced.Difficulty, 1, 3);
        // With the target count held at one, pay must rise at each step of difficulty.
        Assert.True(ContractMaker.PayOf(1, 1) < ContractMaker.PayOf(2, 1) && ContractMaker.PayOf(2, 1) < ContractMaker.PayOf(3, 1));
    }

    [Fact]
    public void A_contract_whose_targets_are_never_in_view_fails_its_proof_and_is_not_offered()
    {
        var c = ContractMaker.Make(CodeAtPost(1));
        // The look window turned away from the post's targets: the sniper can never bring them into view.
        var blind = c with { Row = c.Row with { MinYaw = 150, MaxYaw = 179 } };
        // Prove is given the contract itself, not its code, so the altered window is what gets
        // played; making it again from the code would bring the old window back.
        var proof = ContractProof.Prove(blind);
        Assert.False(proof.Passed);
        Assert.Equal(0, proof.Wins);
        Assert.Contains("is not offered", proof.Summary);
    }
}

/// <summary>What a won or lost contract stores and sends.</summary>
public class ContractOutcomeTests
{
    [Fact]
    public void A_won_contract_pays_its_price_keeps_its_records_under_its_code_and_opens_no_mission()
    {
        // The test keeps hold of the preferences so that it can read the stored records after the
        // run has ended.
        var prefs = new MemoryPreferences();
        var c = ContractMaker.Priced(ContractMaker.Make("KAMURE4"), 2);
        // The fixed seed is there to make the autopilot's run repeatable.
        var report = Autopilot.AutopilotRun.Play(new Autopilot.AutopilotOptions { Contract = c, Mode = Autopilot.AutopilotMode.Win, Prefs = prefs, Seed = 1 });
        Assert.Equal("completed", report.Outcome);
        Assert.Equal(("KAMURE4", "hostage", 2), (report.Contract, report.Kind, report.Difficulty));
        // The gain must be exactly the contract's price, so a reward for the post's own mission
        // paid on top would fail here.
        Assert.Equal(c.Pay, report.CoinsAfter - report.CoinsBefore);
        Assert.Equal(report.UnlockedBefore, report.UnlockedAfter);
        Assert.Equal(report.Stars, prefs.GetInt(MissionRecords.ContractStarsKey("KAMURE4")));
        Assert.True(prefs.GetInt(MissionRecords.ContractLongestShotKey("KAMURE4")) > 0);
        // A contract win counts in both career totals, the one for contracts and the one for wins.
        Assert.Equal(1, prefs.GetInt(MissionRecords.CareerContractsKey));
        Assert.Equal(1, prefs.GetInt(MissionRecords.CareerWinsKey));
        Assert.Equal(0, prefs.GetInt(MissionRecords.StarsKey(c.Post))); // the post's own mission keeps its records
        Assert.Contains(report.Events, e => e.Contains("ContractProgression") && e.Contains("Completed") && e.Contains("KAMURE4"));
        Assert.DoesNotContain(report.Events, e => e.Contains("LevelProgression"));
    }

    [Fact]
    public void A_lost_contract_sends_its_own_failure_and_pays_nothing()
    {
        var prefs = new MemoryPreferences();
        var c = ContractMaker.Priced(ContractMaker.Make("KAMURE4"), 1);
        // Idle leaves the mission to be lost without the player acting, and the contract is priced
        // first so that its pay is set when the coins are compared.
        var report = Autopilot.AutopilotRun.Play(new Autopilot.AutopilotOptions { Contract = c, Mode = Autopilot.AutopilotMode.Idle, Prefs = prefs, Seed = 1 });
        Assert.Equal("failed", report.Outcome);
        Assert.Equal(report.CoinsBefore, report.CoinsAfter);
        Assert.Equal(0, prefs.GetInt(MissionRecords.ContractStarsKey("KAMURE4")));
        Assert.Contains(report.Events, e => e.Contains("ContractProgression") && e.Contains("Failed"));
        // A contract borrows a mission's post, so its loss must not be reported as a loss of that
        // mission.
        Assert.DoesNotContain(report.Events, e => e.Contains("LevelProgression"));
    }
}
