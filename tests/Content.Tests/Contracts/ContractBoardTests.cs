/*
 * Checks the contract board on the menu's level screen: when it opens, which contracts it offers,
 * how it answers a typed code and what its play button starts. Each test launches a MenuHost
 * through AtLevelScreen with a CannedProver in place of the real proof, so results come from a
 * dictionary rather than from played missions. The prover is handed over before the launch, and
 * the engine is stepped after a click or a finished proof before the screen is read.
 */
using Marksman.Content.Contracts;
using Marksman.Content.Tests.Menu;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Contracts;

public class ContractBoardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each its own folder and
    /// nothing one case saves there reaches the next.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marksman-board-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so cleaning up does not fail the test then.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // Canned proofs: each code's wins set by the test, the rest proved at once with four wins of five.
    private sealed class CannedProver : ContractProver
    {
        public readonly Dictionary<string, int> Wins = new();
        public readonly HashSet<string> Held = new();
        /// <summary>
        /// Filled only when a held code is asked for, so indexing it also checks that the proof was
        /// requested.
        /// </summary>
        public readonly Dictionary<string, TaskCompletionSource<ContractProofResult>> Pending = new();

        /// <summary>
        /// Pins the day, so the codes the board asks for are the ones the tests compute from Day.
        /// </summary>
        public override DateOnly Today => Day;

        protected override Task<ContractProofResult> Start(string code)
        {
            var result = new ContractProofResult(code, Wins.GetValueOrDefault(code, 4), ContractProof.Seeds, Array.Empty<string>());
            // A code must be in Held before the board asks for it; otherwise the task returned
            // here is already finished.
            if (!Held.Contains(code)) return Task.FromResult(result);
            var t = new TaskCompletionSource<ContractProofResult>();
            Pending[code] = t;
            return t.Task;
        }
    }

    private static readonly DateOnly Day = new(2026, 3, 9);

    private MenuHost AtLevelScreen(int unlocked, CannedProver prover)
    {
        var h = new MenuHost(_dir, FrontEndSettings.Default with { OpenPanel = "levels" });
        h.Engine.Prefs.SetInt(ConsentScript.ShowConsentKey, 1);
        h.Engine.Prefs.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, unlocked);
        ContractProver.Use(h.Engine, prover);
        h.Launch();
        return h;
    }

    /// <summary>
    /// Looks among inactive objects too, so the board is found while its panel is closed.
    /// </summary>
    private static ContractBoard Board(MenuHost h) => h.Engine.FindIncludingInactive("ContractsPanel")!.GetComponent<ContractBoard>()!;

    /// <summary>
    /// The number is the highest unlocked mission: at 3 the third is open but not yet won, at 4
    /// winning it has opened the fourth.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Contracts_open_once_the_third_mission_is_won(int unlocked, bool open)
    {
        using var h = AtLevelScreen(unlocked, new CannedProver());
        Assert.Equal(open, h.Visible("ContractsButton"));
    }

    [Fact]
    public void The_board_shows_three_contracts_of_rising_difficulty_and_the_days_contract_once_proved()
    {
        var prover = new CannedProver();
        // The first candidates are hard, one fails; easier ones come later in the day's list.
        prover.Wins[ContractCode.Candidate(Day, 0)] = 3;
        // One win of five fails the proof, so this candidate must be missing from the cards. Five
        // wins give one skull, the default four give two and three give three, hence candidate 2
        // on the first card and candidate 0 on the last.
        prover.Wins[ContractCode.Candidate(Day, 1)] = 1;
        prover.Wins[ContractCode.Candidate(Day, 2)] = 5;
        prover.Held.Add(ContractCode.Daily(Day));
        using var h = AtLevelScreen(4, prover);
        h.Click("ContractsButton");
        h.Step();
        Assert.True(h.Visible("ContractsPanel"));
        string[] skulls = { ContractBoard.Skulls(1), ContractBoard.Skulls(2), ContractBoard.Skulls(3) };
        for (int i = 0; i < 3; i++)
        {
            Assert.True(h.Visible("ContractCard" + i));
            Assert.Equal(skulls[i], h.Text("ContractCard" + i + "Skulls"));
        }
        Assert.Contains(ContractCode.Candidate(Day, 2), h.Text("ContractCard0Title"));
        Assert.Contains(ContractCode.Candidate(Day, 0), h.Text("ContractCard2Title"));
        Assert.DoesNotContain(ContractCode.Candidate(Day, 1), string.Join(" ", h.Text("ContractCard0Title"), h.Text("ContractCard1Title"), h.Text("ContractCard2Title")));
        // The day's proof is still running: its card waits, and no frame waited for it.
        Assert.False(h.Visible("ContractDaily"));
        // Five wins of five mean difficulty 1, the value used below to price the expected pay.
        prover.Pending[ContractCode.Daily(Day)].SetResult(new ContractProofResult(ContractCode.Daily(Day), 5, 5, Array.Empty<string>()));
        h.Step();
        Assert.True(h.Visible("ContractDaily"));
        Assert.Contains("DAILY", h.Text("ContractDailyTitle"));
        var daily = ContractMaker.Priced(ContractMaker.Make(ContractCode.Daily(Day)), 1);
        Assert.Contains("PAY " + daily.Pay, h.Text("ContractDailyFacts"));
    }

    [Fact]
    public void A_typed_code_is_checked_and_one_the_novice_cannot_win_says_why()
    {
        var prover = new CannedProver();
        // The key is in capitals because the code is normalised before it is proved, though nope1
        // is typed below. Two wins of five are too few, where three still pass.
        prover.Wins["NOPE1"] = 2;
        using var h = AtLevelScreen(4, prover);
        h.Click("ContractsButton");
        h.Step();
        var board = Board(h);
        // The hyphen gets this refused for its spelling; the next code is well formed and refused
        // by its proof.
        board.SetTyped("no-pe");
        h.Click("ContractCheckButton");
        h.Step();
        Assert.StartsWith("Not a code", h.Text("ContractStatus"));
        board.SetTyped("nope1");
        h.Click("ContractCheckButton");
        h.Step();
        Assert.Contains("NOPE1 is not offered", h.Text("ContractStatus"));
        Assert.False(h.Visible("ContractTyped"));
        board.SetTyped("kamure4");
        h.Click("ContractCheckButton");
        h.Step();
        Assert.True(h.Visible("ContractTyped"));
        Assert.Contains("KAMURE4", h.Text("ContractTypedTitle"));
    }

    [Fact]
    public void Play_starts_the_contract_with_its_own_start_event()
    {
        using var h = AtLevelScreen(4, new CannedProver());
        h.Click("ContractsButton");
        h.Step();
        string code = Board(h).Cards[0].Shown!.Code;
        // Sent is static, so it is emptied here: only events from the click onwards can satisfy or
        // break the checks below.
        Analytics.Sent.Clear();
        h.Click("ContractCard0Play");
        h.Step();
        h.Step();
        var mission = h.Engine.Find("zanthCustomManager")?.GetComponent<gunCustom>();
        Assert.NotNull(mission);
        Assert.Equal(code, mission!.ContractCode);
        Assert.Contains(Analytics.Sent, e => e.Contains("ContractProgression") && e.Contains(code));
        Assert.DoesNotContain(Analytics.Sent, e => e.Contains("LevelProgression"));
    }
}
