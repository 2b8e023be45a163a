using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// First-play coaching: in mission 1 of a save that has not seen them, four short hints in turn —
/// aim, zoom, steady, shoot. Each goes as soon as the player does it, and the save remembers which
/// are done, so none shows again on that save. While the scope is up the chip drops under the
/// reticle, above the range readouts, so it never hides the top of the sight the player aims into.
/// </summary>
public sealed class MissionHudCoach : Component
{
    /// <summary>The preferences key holding which hints this save has completed (a bit each).</summary>
    public const string DoneKey = "coachHintsDone";

    /// <summary>The four hints with the default keys.</summary>
    public static readonly string[] Hints = HintsFor(InputBindings.Defaults());

    /// <summary>The four hints, naming the keys as they are bound.</summary>
    public static string[] HintsFor(InputBindings b) =>
    [
        "Drag on the screen to aim",
        "Zoom with the mouse wheel or the ZOOM slider",
        "Hold " + InputBindings.KeyName(b.KeyOf(PlayAction.HoldBreath)) + " or HOLD BREATH to steady the scope",
        "Press " + InputBindings.KeyName(b.KeyOf(PlayAction.Fire)) + " or FIRE to shoot",
    ];

    private string[] _texts = Hints;
    private InputBindings? _textsFor;
    private int _textsVersion = -1;

    public gunCustom? Mission;
    public FPSInputController? Input;
    public Label? Hint;
    public SceneObject? Chip;
    /// <summary>Where the chip sits over the open view, and where it drops to while the scope is up.</summary>
    public UiPlace OpenPlace, ScopedPlace;
    /// <summary>The mission being played; the hints belong to mission 1 only.</summary>
    public int Level;

    private int _done;
    private bool _scopedPlace;
    private int _shotsAtStart = -1;
    private float _dragged;

    /// <summary>The hint showing now (0–3), or −1 when none is.</summary>
    public int Step => FirstLeft(_done);

    // Hints done so far, one bit each: an action done early (a zoom before the first drag) counts
    // when its turn would have come.
    private static int FirstLeft(int done)
    {
        for (int i = 0; i < Hints.Length; i++) if ((done & (1 << i)) == 0) return i;
        return -1;
    }

    protected override void Start()
    {
        _done = Level == 1 ? Preferences.GetInt(DoneKey, 0) & AllDone : AllDone;
        Show();
    }

    private const int AllDone = (1 << 4) - 1;

    protected override void LateUpdate()
    {
        if (_done == AllDone) return;
        // A binding changed (SETTINGS from the pause card): the hint names the new key.
        if (Input != null && (Input.Bindings != _textsFor || Input.Bindings.Version != _textsVersion)) Show();
        bool scoped = Mission?._go_Scope is { IsDestroyed: false, ActiveInHierarchy: true };
        if (scoped != _scopedPlace)
        {
            _scopedPlace = scoped;
            var place = scoped ? ScopedPlace : OpenPlace;
            Chip?.GetComponent<RectTransform>()?.Place(place.Anchor, place.Offset, place.Size);
        }
        int now = _done;
        for (int i = 0; i < Hints.Length; i++)
            if ((now & (1 << i)) == 0 && Done(i)) now |= 1 << i;
        if (now == _done) return;
        _done = now;
        Preferences.SetInt(DoneKey, _done);
        Show();
    }

    private bool Done(int step)
    {
        switch (step)
        {
            case 0:
                // A real drag, not a tap: some pixels of aim input added up.
                var look = Mission?._fpsController;
                if (look != null) _dragged += MathF.Abs(look.mouseDirection.X) + MathF.Abs(look.mouseDirection.Y);
                return _dragged > 0.5f;
            case 1: return Mission?._gun is { Zooming: true };
            case 2: return Input != null && (Input._b_HoldBreathIsPressed || Input.Bindings.KeyHeld(Engine.Input, PlayAction.HoldBreath));
            default:
                var m = Mission;
                if (m == null) return false;
                if (_shotsAtStart < 0) { _shotsAtStart = m._i_ShootedBullets; return false; }
                return m._i_ShootedBullets > _shotsAtStart;
        }
    }

    private void Show()
    {
        int step = FirstLeft(_done);
        bool on = step >= 0;
        if (Input != null && (Input.Bindings != _textsFor || Input.Bindings.Version != _textsVersion))
        {
            _textsFor = Input.Bindings;
            _textsVersion = Input.Bindings.Version;
            _texts = HintsFor(Input.Bindings);
        }
        if (Hint != null) Hint.Text = on ? _texts[step] : "";
        Chip?.SetActive(on);
    }
}
