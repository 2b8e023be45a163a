using System.Globalization;
using Marksman.Content.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Contracts;

/// <summary>One contract's card on the board: what it is, how hard, what it pays, the player's best, and PLAY.</summary>
public sealed class ContractCardView
{
    public SceneObject? Root;
    public Label? Title, Description, Skulls, Facts, Best;
    public Button? Play;
    public Contract? Shown;
}

/// <summary>
/// The contracts board: three proved contracts of rising difficulty from the day's candidates, the
/// day's contract (the same for every player on a UTC date), and a field to type any code. Proofs
/// run through the engine's <see cref="ContractProver"/> and the board only looks at finished ones,
/// so no frame waits for a proof.
/// </summary>
public sealed class ContractBoard : Component
{
    /// <summary>The day's candidates the board proves to fill its three places.</summary>
    public const int Candidates = 12;

    /// <summary>Missions to win before contracts open.</summary>
    public const int MissionsToOpen = 3;

    /// <summary>Cards 0–2: the board by difficulty; 3: the day's contract; 4: the typed code's.</summary>
    public readonly ContractCardView[] Cards = { new(), new(), new(), new(), new() };
    public const int DailyCard = 3, TypedCard = 4;

    public Label? CodeLabel, StatusLabel;

    /// <summary>Shown over the board's places until the first proved contract takes one.</summary>
    public SceneObject? Waiting;

    private ContractProver? _prover;
    private readonly Task<ContractProofResult>?[] _candidates = new Task<ContractProofResult>?[Candidates];
    private Task<ContractProofResult>? _daily, _typedProof;
    private string _typed = "";
    private bool _boardFilled;

    /// <summary>True once the player may take contracts (the third mission won).</summary>
    public static bool Open => MissionRecords.MissionsWon() >= MissionsToOpen;

    /// <summary>Starts the day's proofs (they go on while the player is elsewhere in the menu).</summary>
    public void BeginProving()
    {
        _prover ??= ContractProver.For(Engine);
        var day = _prover.Today;
        _daily ??= _prover.Prove(ContractCode.Daily(day));
        for (int i = 0; i < Candidates; i++) _candidates[i] ??= _prover.Prove(ContractCode.Candidate(day, i));
    }

    protected override void OnEnable()
    {
        BeginProving();
        ShowCode();
    }

    protected override void Update()
    {
        Type();
        if (!_boardFilled) FillBoard();
        if (Waiting != null && Waiting.ActiveSelf && (Cards[0].Shown != null || Cards[1].Shown != null || Cards[2].Shown != null || _boardFilled))
            Waiting.SetActive(false);
        if (Cards[DailyCard].Shown == null && _daily is { IsCompleted: true }) Show(DailyCard, _daily, "DAILY");
        if (_typedProof is { IsCompleted: true } typed)
        {
            _typedProof = null;
            var r = Result(typed);
            if (r.Passed) Show(TypedCard, typed, "YOUR CODE");
            if (StatusLabel != null) StatusLabel.Text = r.Summary;
        }
    }

    // The board's three places: the first proved candidate of each difficulty, in candidate order;
    // once every candidate is in, places still empty take the rest, easiest first.
    private void FillBoard()
    {
        bool allDone = true;
        for (int i = 0; i < Candidates; i++)
        {
            var t = _candidates[i];
            if (t is not { IsCompleted: true }) { allDone = false; continue; }
            var r = Result(t);
            if (!r.Passed || IsShown(r.Code)) continue;
            int slot = r.Difficulty - 1;
            if (Cards[slot].Shown == null) Show(slot, t, null);
        }
        if (!allDone) return;
        for (int slot = 0; slot < DailyCard; slot++)
        {
            if (Cards[slot].Shown != null) continue;
            for (int d = 1; d <= 3 && Cards[slot].Shown == null; d++)
                for (int i = 0; i < Candidates && Cards[slot].Shown == null; i++)
                {
                    var r = Result(_candidates[i]!);
                    if (r.Passed && r.Difficulty == d && !IsShown(r.Code)) Show(slot, _candidates[i]!, null);
                }
        }
        _boardFilled = true;
    }

    // A code already on the board, or one at a post the board already shows: three places, three posts.
    private bool IsShown(string code)
    {
        int post = ContractMaker.Make(code).Post;
        for (int i = 0; i < DailyCard; i++)
            if (Cards[i].Shown is { } c && (c.Code == code || c.Post == post)) return true;
        return false;
    }

    private static ContractProofResult Result(Task<ContractProofResult> t) =>
        t.IsCompletedSuccessfully ? t.Result : new ContractProofResult("?", 0, ContractProof.Seeds, new[] { "a failed proof" });

    private void Show(int slot, Task<ContractProofResult> proof, string? tag)
    {
        var r = Result(proof);
        var card = Cards[slot];
        if (!r.Passed) return;
        var c = ContractMaker.Priced(ContractMaker.Make(r.Code), r.Difficulty);
        card.Shown = c;
        card.Root?.SetActive(true);
        var inv = CultureInfo.InvariantCulture;
        if (card.Title != null) card.Title.Text = (tag != null ? tag + "  " : "") + c.Code;
        if (card.Description != null) card.Description.Text = $"{ContractMaker.Describe(c.Kind)} {c.District}, {MoodWord(c.Mood)}";
        if (card.Skulls != null) card.Skulls.Text = Skulls(c.Difficulty);
        if (card.Facts != null) card.Facts.Text = string.Create(inv, $"PAY {c.Pay}   BULLETS {c.Row.Bullets}   TIME {c.Row.Seconds} s");
        if (card.Best != null)
        {
            int stars = MissionRecords.ContractStars(c.Code);
            card.Best.Text = stars == 0 ? "NOT YET WON"
                : string.Create(inv, $"BEST {MissionHudCompleted.StarTexts[stars]}  {MissionRecords.ContractBestTime(c.Code)} s  {MissionRecords.ContractLongestShot(c.Code)} m");
        }
        if (card.Play != null) card.Play.SceneObject.SetActive(true);
    }

    private static string MoodWord(Art.Mood mood) => mood switch
    {
        Art.Mood.Dusk => "at dusk",
        Art.Mood.Overcast => "under cloud",
        Art.Mood.Night => "by night",
        _ => "at noon",
    };

    /// <summary>Difficulty as one to three skulls.</summary>
    public static string Skulls(int difficulty) => difficulty switch
    {
        1 => "\u2620",
        2 => "\u2620 \u2620",
        _ => "\u2620 \u2620 \u2620",
    };

    // Letters and digits go into the code field; Backspace takes one back. Nothing else on the
    // board reads them, so a key does one thing here.
    private void Type()
    {
        var input = Engine.Input;
        bool changed = false;
        if (input.GetKeyDown(Key.Backspace) && _typed.Length > 0) { _typed = _typed[..^1]; changed = true; }
        if (_typed.Length < ContractCode.MaxLength)
        {
            for (var k = Key.A; k <= Key.Z; k++)
                if (input.GetKeyDown(k)) { _typed += (char)('A' + (k - Key.A)); changed = true; break; }
            for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
                if (input.GetKeyDown(k)) { _typed += (char)('0' + (k - Key.Alpha0)); changed = true; break; }
        }
        if (changed) ShowCode();
    }

    /// <summary>Sets the code field (a test, or the pad's future keyboard) and shows it.</summary>
    public void SetTyped(string text)
    {
        _typed = text.Length > ContractCode.MaxLength ? text[..ContractCode.MaxLength] : text;
        ShowCode();
    }

    private void ShowCode()
    {
        if (CodeLabel != null) CodeLabel.Text = _typed.Length == 0 ? "TYPE A CODE" : _typed;
    }

    /// <summary>The code field's CHECK: proves the typed code and shows its card, or says why it is not offered.</summary>
    public void CheckTyped()
    {
        var code = ContractCode.Normalize(_typed, out var why);
        if (code == null)
        {
            if (StatusLabel != null) StatusLabel.Text = "Not a code: " + why + ".";
            return;
        }
        _prover ??= ContractProver.For(Engine);
        Cards[TypedCard].Shown = null;
        Cards[TypedCard].Root?.SetActive(false);
        if (StatusLabel != null) StatusLabel.Text = "The novice is trying contract " + code + "...";
        _typedProof = _prover.Prove(code);
    }

    /// <summary>PLAY on card <paramref name="slot"/>: the contract's mission scene, with the mission-start ad and the contract's start event.</summary>
    public void Play(int slot)
    {
        if (slot < 0 || slot >= Cards.Length || Cards[slot].Shown is not { } c)
        {
            Engine.Log.Warning($"ContractBoard: no contract on card {slot}; nothing to play.");
            return;
        }
        Engine.Log.Info($"Contract {c.Code} chosen: {ContractMaker.Name(c.Kind)} at post {c.Post}, difficulty {c.Difficulty}, pays {c.Pay}.");
        ContractSession.Set(Engine, c);
        Engine.LoadScene(MissionScene.BuildIndex);
        GameAnalytics.ContractProgression(GameAnalytics.Started, c.Code);
        if (AdsManager.Instance != null) AdsManager.Instance.ShowInterstitial(2);
        else Engine.Log.Warning("ContractBoard: no ad manager; the mission-start interstitial was skipped.");
    }
}
