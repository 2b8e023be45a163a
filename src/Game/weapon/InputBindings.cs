using Marksman.Engine;

namespace Marksman.Game;

/// <summary>What the player does in play with a key or a pad button.</summary>
public enum PlayAction { Fire, HoldBreath, Reload, NextRifle, NudgeDown, NudgeUp, NudgeLeft, NudgeRight, Scope, ZoomOut, ZoomIn }

/// <summary>
/// The keys and pad buttons of play, each the player's to change. They live in the preferences
/// under keys of their own ("bind_key_fire", "bind_pad_fire", ...), checked when they are read as
/// the other settings are: a value that names no key, a key kept for the menus and the window, or
/// one already given to another action is dropped with one warning. The back key (Escape, B), Start, Enter, the arrows and the
/// D-pad, and F11 and F12 stay as they are: the menus and the window need them.
/// </summary>
public sealed class InputBindings
{
    /// <summary>One action's row: its name on screen, its stored keys' stem and its default key and pad button (null: none).</summary>
    public readonly record struct Row(PlayAction Action, string Caption, string Stem, Key Key, PadButton? Pad);

    /// <summary>Every action, in the order the controls screen lists them, with its defaults.</summary>
    public static readonly Row[] Rows =
    [
        new(PlayAction.Fire, "FIRE", "fire", Key.Space, PadButton.RightTrigger),
        new(PlayAction.HoldBreath, "HOLD BREATH", "breath", Key.LeftShift, PadButton.A),
        new(PlayAction.Reload, "RELOAD", "reload", Key.R, PadButton.X),
        new(PlayAction.NextRifle, "NEXT RIFLE", "next_rifle", Key.Q, null),
        new(PlayAction.NudgeDown, "NUDGE DOWN", "nudge_down", Key.Z, null),
        new(PlayAction.NudgeUp, "NUDGE UP", "nudge_up", Key.X, null),
        new(PlayAction.NudgeLeft, "NUDGE LEFT", "nudge_left", Key.C, null),
        new(PlayAction.NudgeRight, "NUDGE RIGHT", "nudge_right", Key.V, null),
        new(PlayAction.Scope, "SCOPE UP / DOWN", "scope", Key.None, PadButton.LeftTrigger),
        new(PlayAction.ZoomOut, "ZOOM OUT", "zoom_out", Key.None, PadButton.LeftShoulder),
        new(PlayAction.ZoomIn, "ZOOM IN", "zoom_in", Key.None, PadButton.RightShoulder),
    ];

    /// <summary>Stored value of an action with no key or no pad button.</summary>
    public const int Unbound = -1;

    /// <summary>The preferences key of an action's key.</summary>
    public static string KeyKey(in Row row) => "bind_key_" + row.Stem;

    /// <summary>The preferences key of an action's pad button.</summary>
    public static string PadKey(in Row row) => "bind_pad_" + row.Stem;

    private readonly Key[] _keys = new Key[Rows.Length];
    /// <summary>Counts changes, so what shows the bindings redraws only when they change.</summary>
    public int Version { get; private set; }
    private readonly int[] _pads = new int[Rows.Length];
    private readonly IPreferences? _prefs;

    private InputBindings(IPreferences? prefs)
    {
        _prefs = prefs;
        SetDefaults();
    }

    /// <summary>The defaults, stored nowhere (a rig without a save, tests).</summary>
    public static InputBindings Defaults() => new(null);

    /// <summary>
    /// The bindings stored in <paramref name="prefs"/>, checked: a value that names no bindable key
    /// or button leaves the action its default, a key two actions share stays with the one that
    /// chose it; what changed is written back and named in one warning.
    /// </summary>
    public static InputBindings Load(IPreferences prefs, Log log)
    {
        var b = new InputBindings(prefs);
        List<string>? bad = null;
        var storedKey = new bool[Rows.Length];
        var storedPad = new bool[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            if (prefs.HasKey(KeyKey(row)))
            {
                int v = prefs.GetInt(KeyKey(row), Unbound);
                if (v == Unbound) b._keys[i] = Key.None;
                else if (Bindable((Key)v)) b._keys[i] = (Key)v;
                else Reject(ref bad, KeyKey(row), v);
                storedKey[i] = true;
            }
            if (prefs.HasKey(PadKey(row)))
            {
                int v = prefs.GetInt(PadKey(row), Unbound);
                if (v == Unbound || (v >= 0 && v < (int)PadButton.Count && Bindable((PadButton)v))) b._pads[i] = v;
                else Reject(ref bad, PadKey(row), v);
                storedPad[i] = true;
            }
        }
        // One key, one action: where two share one, the action that chose it keeps it; the other
        // (or, both having chosen it, the later) has none.
        for (int i = 0; i < Rows.Length; i++)
            for (int j = 0; j < Rows.Length; j++)
            {
                if (i == j) continue;
                if (b._keys[i] != Key.None && b._keys[i] == b._keys[j] && (!storedKey[i] || (storedKey[j] && i > j)))
                {
                    Reject(ref bad, KeyKey(Rows[i]), (int)b._keys[i]);
                    b._keys[i] = Key.None;
                }
                if (b._pads[i] != Unbound && b._pads[i] == b._pads[j] && (!storedPad[i] || (storedPad[j] && i > j)))
                {
                    Reject(ref bad, PadKey(Rows[i]), b._pads[i]);
                    b._pads[i] = Unbound;
                }
            }
        for (int i = 0; i < Rows.Length; i++)
        {
            if (storedKey[i] && prefs.GetInt(KeyKey(Rows[i]), Unbound) != (b._keys[i] == Key.None ? Unbound : (int)b._keys[i]))
                prefs.SetInt(KeyKey(Rows[i]), b._keys[i] == Key.None ? Unbound : (int)b._keys[i]);
            if (storedPad[i] && prefs.GetInt(PadKey(Rows[i]), Unbound) != b._pads[i]) prefs.SetInt(PadKey(Rows[i]), b._pads[i]);
        }
        if (bad != null) log.Warning("Controls: stored bindings that could not be used were dropped: " + string.Join(", ", bad) + ".");
        return b;

        static void Reject(ref List<string>? bad, string key, int stored) => (bad ??= new()).Add($"{key} {stored}");
    }

    /// <summary>The key of an action (<see cref="Key.None"/> when it has none).</summary>
    public Key KeyOf(PlayAction action) => _keys[(int)action];

    /// <summary>The pad button of an action, or null.</summary>
    public PadButton? PadOf(PlayAction action) => _pads[(int)action] is int p && p != Unbound ? (PadButton)p : null;

    /// <summary>The action's key went down this frame (and no one took the press).</summary>
    public bool KeyDown(InputState input, PlayAction action) => KeyOf(action) is var k && k != Key.None && input.GetKeyDown(k);

    /// <summary>The action's key is held.</summary>
    public bool KeyHeld(InputState input, PlayAction action) => KeyOf(action) is var k && k != Key.None && input.GetKey(k);

    /// <summary>The action's pad button went down this frame (and no one took the press).</summary>
    public bool PadDown(InputState input, PlayAction action) => PadOf(action) is { } b && input.GetPadButtonDown(b);

    /// <summary>The action's pad button is held.</summary>
    public bool PadHeld(InputState input, PlayAction action) => PadOf(action) is { } b && input.GetPadButton(b);

    /// <summary>The action's key or pad button went down this frame (and no one took the press).</summary>
    public bool Pressed(InputState input, PlayAction action) => KeyDown(input, action) || PadDown(input, action);

    /// <summary>Takes this frame's press of the action's key and pad button, so nothing later acts on it.</summary>
    public void Claim(InputState input, PlayAction action)
    {
        if (KeyOf(action) is var k && k != Key.None) input.ClaimKey(k);
        if (PadOf(action) is { } p) input.ClaimPadButton(p);
    }

    /// <summary>Keys the menus and the window keep for themselves.</summary>
    public static bool Bindable(Key key) => key > Key.None && key < Key.Count && key is not (Key.Escape or Key.Enter or Key.Up or Key.Down
        or Key.Left or Key.Right or Key.F11 or Key.F12 or Key.LeftAlt);

    /// <summary>Pad buttons the menus keep for themselves (back, pause, the D-pad).</summary>
    public static bool Bindable(PadButton button) => button is not (PadButton.B or PadButton.Start or PadButton.DpadUp
        or PadButton.DpadDown or PadButton.DpadLeft or PadButton.DpadRight or PadButton.Count);

    /// <summary>
    /// Gives an action a key. Null when done; else why not (a key the menus keep, or another
    /// action's key: the player picks which one gives it up).
    /// </summary>
    public string? BindKey(PlayAction action, Key key)
    {
        if (!Bindable(key)) return KeyName(key) + " is kept for the menus";
        if (ActionOfKey(key) is int other && other != (int)action) return KeyName(key) + " is already " + Rows[other].Caption;
        _keys[(int)action] = key;
        Version++;
        _prefs?.SetInt(KeyKey(Rows[(int)action]), (int)key);
        return null;
    }

    /// <summary>Gives an action a pad button; null when done, else why not.</summary>
    public string? BindPad(PlayAction action, PadButton button)
    {
        if (!Bindable(button)) return PadName(button) + " is kept for the menus";
        if (ActionOfPad(button) is int other && other != (int)action) return PadName(button) + " is already " + Rows[other].Caption;
        _pads[(int)action] = (int)button;
        Version++;
        _prefs?.SetInt(PadKey(Rows[(int)action]), (int)button);
        return null;
    }

    /// <summary>Every action back on its default key and pad button (the stored bindings are forgotten).</summary>
    public void ResetToDefaults()
    {
        SetDefaults();
        Version++;
        if (_prefs == null) return;
        using (_prefs.BeginBatch())
            foreach (var row in Rows)
            {
                _prefs.DeleteKey(KeyKey(row));
                _prefs.DeleteKey(PadKey(row));
            }
    }

    private void SetDefaults()
    {
        for (int i = 0; i < Rows.Length; i++)
        {
            _keys[i] = Rows[i].Key;
            _pads[i] = Rows[i].Pad is { } p ? (int)p : Unbound;
        }
    }

    private int? ActionOfKey(Key key)
    {
        for (int i = 0; i < _keys.Length; i++) if (_keys[i] == key) return i;
        return null;
    }

    private int? ActionOfPad(PadButton button)
    {
        for (int i = 0; i < _pads.Length; i++) if (_pads[i] == (int)button) return i;
        return null;
    }

    /// <summary>How a key reads on screen ("Space", "Shift", "R", "Ctrl", "1", "–" for none).</summary>
    public static string KeyName(Key key)
    {
        if (key == Key.None) return "–";
        string name = key.ToString();
        if (name.EndsWith("Shift", StringComparison.Ordinal)) return "Shift";
        if (name.EndsWith("Control", StringComparison.Ordinal)) return "Ctrl";
        if (name.StartsWith("Alpha", StringComparison.Ordinal)) return name[5..];
        return name;
    }

    /// <summary>How a pad button reads on screen ("RT", "A", "LB", ...).</summary>
    public static string PadName(PadButton? button) => button switch
    {
        null => "–",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.DpadUp or PadButton.DpadDown or PadButton.DpadLeft or PadButton.DpadRight => "D-pad",
        _ => button.Value.ToString(),
    };
}
