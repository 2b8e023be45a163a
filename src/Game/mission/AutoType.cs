using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Types the level's briefing into its label one character every 0.05 s of game time, then shows
/// the briefing's OK button.
/// </summary>
public class AutoType : Component
{
    private const float TypingInterval = 0.05f;

    private gunCustom? _gunCustom;
    public Label? _t_txt;
    public string story = "";

    /// <summary>A story to type instead of the level's (a contract's briefing).</summary>
    public string? StoryOverride;
    private int _i_CurrentLevelNo;
    private LevelManager? _levelManager;

    private static readonly string[] Stories =
    {
        "Shoot the criminals",
        "Shoot the criminals on\nthe roof top",
        "Shoot the running criminals",
        "Shoot the criminals on\nthe roof top",
        "Shoot the running criminals",
        "Help Police",
        "Thug Shooting Inside home\nEliminate him",
        "Thugs are here for revenge\nProtect police",
        "Safe supermarket worker\nfrom bullying",
        "Shoot The Sniper",
        "Shoot Gun man on helicopter",
        "Thugs hijacked the super market\nAs we killed their friends\nHint : Target Head",
        "Thugs are above the building\n And can harm any of us",
        "Thugs are trying to rob\nThe gas station, Stop them",
        "Thugs are transferring guns\nin the city, Stop them\nHint : Your target in a jeep",
    };

    /// <summary>The briefing of a level, or null outside 1..15.</summary>
    public static string? StoryOf(int level) => level >= 1 && level <= Stories.Length ? Stories[level - 1] : null;

    protected override void Start()
    {
        _levelManager = FindObjectOfType<LevelManager>();
        if (_levelManager != null) _i_CurrentLevelNo = _levelManager._i_CurrentLevelNo;
        else Engine.Log.Error("AutoType: no LevelManager in the scene; the configured story is typed.");
        _gunCustom = FindObjectOfType<gunCustom>();
        if (_gunCustom == null) Engine.Log.Error("AutoType: no gunCustom in the scene; the OK button cannot be shown.");
        GetTheStoryOfThisLevel();
        if (_t_txt != null) _t_txt.Text = "";
        else Engine.Log.Error("AutoType: the briefing label is not set.");
        StartCoroutine(nameof(PlayText));
    }

    public void GetTheStoryOfThisLevel()
    {
        var s = StoryOverride ?? StoryOf(_i_CurrentLevelNo);
        if (s != null) story = s;
    }

    public IEnumerator PlayText()
    {
        string text = story ?? "";
        // Each character is due at a fixed point of game time from the first one, so frame
        // rounding never adds up over a long briefing.
        float first = Time.GameTime;
        _nextCharacterDue ??= () => Time.GameTime >= _dueAt;
        var wait = new WaitUntil(_nextCharacterDue);
        // Every stage of the typing is built here, before the first character, so the typing
        // frames themselves build no strings.
        var typed = new string[text.Length + 1];
        for (int i = 0; i <= text.Length; i++) typed[i] = text[..i];
        for (int i = 0; i < text.Length; i++)
        {
            // Read the label back each time, so an outside change is kept and typed onto.
            if (_t_txt != null) _t_txt.Text = _t_txt.Text == typed[i] ? typed[i + 1] : _t_txt.Text + text[i];
            _dueAt = first + (i + 1) * TypingInterval - DueTolerance;
            yield return wait;
        }
        _gunCustom?.OpenOkBtnsOfBrief();
    }

    private const float DueTolerance = 0.0005f;
    private float _dueAt;
    private Func<bool>? _nextCharacterDue;
}
