using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// Marks the mission's targets: at the start of play a "TARGET" tag hangs above each one, so a
/// player finds them unzoomed; the tags go after <see cref="IntroSeconds"/> of play or when the
/// scope first goes up. After that a target's tag shows again while the reticle rests on or near
/// him. In the open view a man at mission range is a few pixels tall and his clothes cannot be told
/// apart, so there "near" reaches further (<see cref="OpenRestRadius"/>): a player sweeping the view
/// finds him without the scope. A target who breaks into a run during play (a near miss scared him)
/// keeps his tag while he runs, so the player can find him again for the second chance.
/// <see cref="MarkersOn"/> is the one switch that turns all of it off.
/// Every pointer stays over its own man. Men standing close together on screen share one word,
/// "TARGET ×n", over a thin bracket with a leg down to each man's pointer: stacked words would
/// leave the upper pointers hanging over walls, pointing at nobody.
/// </summary>
public sealed class MissionHudMarkers : Component
{
    public gunCustom? Mission;
    public Camera? View;
    /// <summary>Tag widgets, one per target at most (extra targets go unmarked); each sits on its man's pointer.</summary>
    public RectTransform?[] Tags = Array.Empty<RectTransform?>();
    /// <summary>The square over each man's head.</summary>
    public UiImage?[] Pointers = Array.Empty<UiImage?>();
    /// <summary>The word over each tag; in a group only the first member's shows, with the group's count.</summary>
    public Label?[] Words = Array.Empty<Label?>();
    /// <summary>In a group, the line from the bracket down to each member's pointer.</summary>
    public UiImage?[] Legs = Array.Empty<UiImage?>();
    /// <summary>In a group, the bracket under the shared word (the first member's is used).</summary>
    public UiImage?[] Bars = Array.Empty<UiImage?>();

    /// <summary>Seconds of play the opening tags stay up.</summary>
    public const float IntroSeconds = 6f;
    /// <summary>Height above a target's feet the tag points at, metres.</summary>
    public const float TagHeight = 2.2f;

    /// <summary>How near the centre of the view, in reference pixels, a target's chest counts as aimed at.</summary>
    public const float RestRadius = 90f;
    /// <summary>The same with the scope down, where everyone is small: every target this near is tagged.</summary>
    public const float OpenRestRadius = 170f;
    /// <summary>Height of a standing man's chest above his feet, metres.</summary>
    private const float ChestHeight = 1.3f;

    /// <summary>Size of the pointer square, reference pixels.</summary>
    public const float PointerSize = 12f;
    /// <summary>A lone man's word, and the size its rect is laid out at.</summary>
    public static readonly Vector2 WordSize = new(110f, 24f);
    /// <summary>A group's wider word ("TARGET ×3").</summary>
    public static readonly Vector2 GroupWordSize = new(136f, 24f);
    /// <summary>Width of the bracket and its legs.</summary>
    public const float LineWidth = 2f;
    // How far the pointer's centre sits over the aimed-at point, and the word's centre over the pointer's.
    private const float PointerLift = 10f, WordLift = 22f;
    // A group's bracket sits this far over its highest pointer's centre; its word just over the bracket.
    private const float BarLift = 14f, GroupWordLift = 14f;
    // Clear space kept between one tag (or group) and the next.
    private const float Gap = 6f;

    /// <summary>Show target tags at all (a player setting may turn them off).</summary>
    public bool MarkersOn { get; set; } = true;

    /// <summary>True when tag <paramref name="i"/> is drawn (its pointer is over its man).</summary>
    public bool Showing(int i) => i < Pointers.Length && Pointers[i] is { Enabled: true };

    /// <summary>True when <paramref name="target"/>'s tag was drawn in the last frame.</summary>
    public bool Showing(SceneObject target)
    {
        for (int i = 0; i < _targets.Length; i++)
            if (_targets[i] == target) return _shown.Length > i && _shown[i];
        return false;
    }

    /// <summary>True while the opening tags are up.</summary>
    public bool Introducing => _played < IntroSeconds && !_scoped;

    private SceneObject[] _targets = Array.Empty<SceneObject>();
    private DamageManager?[] _health = Array.Empty<DamageManager?>();
    private Animator?[] _gait = Array.Empty<Animator?>();
    // Seen walking or standing once: a run after that is a flight (men who run from the start are not fleeing).
    private bool[] _wasCalm = Array.Empty<bool>();
    private bool _found, _scoped;
    private float _played;
    private int _aimed = -1;
    // This frame's tags: shown or not, each pointer's centre (offset from the screen's centre) and
    // the group each belongs to (the index of its first member).
    private bool[] _shown = Array.Empty<bool>();
    private Vector2[] _pointer = Array.Empty<Vector2>();
    private int[] _group = Array.Empty<int>();
    // "TARGET", then "TARGET ×2" ... by group size, built once.
    private string[] _texts = Array.Empty<string>();

    private void Find()
    {
        _found = true;
        _targets = FindGameObjectsWithTag(Levels.Cast.EnemyTag);
        _health = new DamageManager?[_targets.Length];
        _gait = new Animator?[_targets.Length];
        _wasCalm = new bool[_targets.Length];
        for (int i = 0; i < _targets.Length; i++)
        {
            _health[i] = _targets[i].GetComponent<DamageManager>();
            _gait[i] = _targets[i].GetComponent<Animator>();
        }
    }

    private bool Alive(int i)
    {
        var o = _targets[i];
        return !o.IsDestroyed && o.ActiveInHierarchy && (_health[i] == null || _health[i]!.hp > 0);
    }

    private bool Fleeing(int i)
    {
        bool running = _gait[i]?.GetBool("Running") ?? false;
        if (!running) _wasCalm[i] = true;
        return running && _wasCalm[i];
    }

    private void Size()
    {
        int n = Tags.Length;
        _shown = new bool[n];
        _pointer = new Vector2[n];
        _group = new int[n];
        _texts = new string[n + 1];
        for (int k = 0; k <= n; k++) _texts[k] = k <= 1 ? "TARGET" : "TARGET \u00D7" + k;
    }

    protected override void LateUpdate()
    {
        if (!_found) Find();
        if (_shown.Length != Tags.Length) Size();
        _played += Time.FrameDeltaTime;
        bool scopedNow = Mission?._gun is { Zooming: true };
        if (scopedNow) _scoped = true;
        bool intro = Introducing;
        // In the scope only the man the reticle is nearest; in the open view everyone near it.
        _aimed = MarkersOn && !intro && scopedNow ? AimedTarget() : -1;

        for (int i = 0; i < Tags.Length; i++)
        {
            bool show = Tags[i] != null && MarkersOn && i < _targets.Length && Alive(i)
                && (intro || i == _aimed || Fleeing(i) || (!scopedNow && NearReticle(i, OpenRestRadius)));
            Vector2 at = default;
            if (show) show = Place(_targets[i].Transform.Position + new Vector3(0f, TagHeight, 0f), out at);
            _shown[i] = show;
            _pointer[i] = at - new Vector2(0f, PointerLift);
            _group[i] = i;
        }
        Group();
        for (int i = 0; i < Tags.Length; i++) Lay(i);
    }

    // Tags whose drawings would touch join one group, again and again until no two groups touch:
    // a group's shared word goes up over its highest man and may reach the next tag.
    private void Group()
    {
        for (int pass = 0; pass < Tags.Length; pass++)
        {
            bool merged = false;
            for (int a = 0; a < Tags.Length; a++)
            {
                if (!_shown[a] || _group[a] != a) continue;
                var ra = Bounds(a);
                for (int b = a + 1; b < Tags.Length; b++)
                {
                    if (!_shown[b] || _group[b] != b || !Touch(ra, Bounds(b))) continue;
                    for (int k = 0; k < Tags.Length; k++) if (_group[k] == b) _group[k] = a;
                    ra = Bounds(a);
                    merged = true;
                }
            }
            if (!merged) break;
        }
    }

    private static bool Touch(UiRect a, UiRect b)
        => a.X < b.Right + Gap && b.X < a.Right + Gap && a.Y < b.Bottom + Gap && b.Y < a.Bottom + Gap;

    // The span of group g's pointers: how many, the leftmost and rightmost centres and the highest.
    private int Span(int g, out float left, out float right, out float top, out float bottom)
    {
        left = top = float.MaxValue; right = bottom = float.MinValue;
        int count = 0;
        for (int k = 0; k < Tags.Length; k++)
        {
            if (!_shown[k] || _group[k] != g) continue;
            count++;
            var p = _pointer[k];
            left = MathF.Min(left, p.X); right = MathF.Max(right, p.X);
            top = MathF.Min(top, p.Y); bottom = MathF.Max(bottom, p.Y);
        }
        return count;
    }

    // Where group g's word goes (its centre): over the lone man's pointer, or centred over a group's bracket.
    private Vector2 WordAt(int g, int count, float left, float right, float top)
        => count <= 1 ? new Vector2(left, top - WordLift) : new Vector2((left + right) * 0.5f, top - BarLift - GroupWordLift);

    // Everything group g draws, word to lowest pointer.
    private UiRect Bounds(int g)
    {
        int count = Span(g, out float left, out float right, out float top, out float bottom);
        var word = WordAt(g, count, left, right, top);
        var size = count <= 1 ? WordSize : GroupWordSize;
        float x0 = MathF.Min(word.X - size.X * 0.5f, left - PointerSize * 0.5f);
        float x1 = MathF.Max(word.X + size.X * 0.5f, right + PointerSize * 0.5f);
        float y0 = word.Y - size.Y * 0.5f;
        return new UiRect(x0, y0, x1 - x0, bottom + PointerSize * 0.5f - y0);
    }

    private void Lay(int i)
    {
        bool show = _shown[i];
        var tag = Tags[i];
        Graphic? pointer = At(Pointers, i), leg = At(Legs, i), bar = At(Bars, i);
        Label? word = i < Words.Length ? Words[i] : null;
        bool first = show && _group[i] == i;
        int count = 1;
        if (show && tag != null)
        {
            var p = _pointer[i];
            tag.AnchoredPosition = p;
            int g = _group[i];
            count = Span(g, out float left, out float right, out float top, out _);
            var wordAt = WordAt(g, count, left, right, top);
            float barY = top - BarLift;
            if (first && word != null)
            {
                Move(word, wordAt - p, count > 1 ? GroupWordSize : WordSize);
                var text = _texts[Math.Min(count, _texts.Length - 1)];
                if (!ReferenceEquals(word.Text, text)) word.Text = text;
            }
            if (count > 1)
            {
                // The leg runs from the bracket down to the top of this man's pointer.
                float legTop = barY, legBottom = p.Y - PointerSize * 0.5f;
                if (leg != null) Move(leg, new Vector2(0f, (legTop + legBottom) * 0.5f - p.Y), new Vector2(LineWidth, MathF.Max(legBottom - legTop, 1f)));
                if (first && bar != null)
                    Move(bar, new Vector2((left + right) * 0.5f - p.X, barY - p.Y), new Vector2(right - left + LineWidth, LineWidth));
            }
        }
        Switch(pointer, show);
        Switch(word, first);
        Switch(leg, show && count > 1);
        Switch(bar, first && count > 1);
    }

    private static Graphic? At(UiImage?[] parts, int i) => i < parts.Length ? parts[i] : null;

    private static void Move(Graphic part, Vector2 centre, Vector2 size)
    {
        var rt = part.GetComponent<RectTransform>();
        if (rt == null) return;
        if (rt.AnchoredPosition != centre) rt.AnchoredPosition = centre;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
    }

    private static void Switch(Graphic? part, bool on)
    {
        if (part != null && part.Enabled != on) part.Enabled = on;
    }

    // The target the reticle rests on or near: the nearest whose chest is within RestRadius of the
    // centre of the view. Only the exact line through the reticle would tag a man the player has
    // already found; near is what helps a player sweeping the scope across a crowd to find him.
    private int AimedTarget()
    {
        if (View == null) return -1;
        int best = -1;
        float bestDistance = RestRadius * RestRadius;
        for (int i = 0; i < _targets.Length; i++)
        {
            if (!Alive(i) || !Chest(i, out var at)) continue;
            float d = at.LengthSquared();
            if (d <= bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    private bool NearReticle(int i, float radius) => Chest(i, out var at) && at.LengthSquared() <= radius * radius;

    // Where target i's chest shows, as an offset from the centre of the view.
    private bool Chest(int i, out Vector2 at) => Place(_targets[i].Transform.Position + new Vector3(0f, ChestHeight, 0f), out at);

    // A world point on the reference screen, as an offset from its centre; false when off screen.
    private bool Place(Vector3 world, out Vector2 offset)
    {
        offset = default;
        if (View == null) return false;
        var size = Engine.Input.ScreenSize;
        if (!View.ProjectFromCentre(world, size, 0.5f, out var fromCentre)) return false;
        var window = new Vector2(size.X * 0.5f + fromCentre.X, size.Y * 0.5f - fromCentre.Y);
        if (window.X < 0f || window.Y < 0f || window.X > size.X || window.Y > size.Y) return false;
        offset = Engine.Ui.WindowToReference(window) - new Vector2(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f);
        return true;
    }
}
