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
/// finds him without the scope. <see cref="MarkersOn"/> is the one switch that turns all of it off.
/// </summary>
public sealed class MissionHudMarkers : Component
{
    public gunCustom? Mission;
    public Camera? View;
    /// <summary>Tag widgets, one per target at most (extra targets go unmarked).</summary>
    public RectTransform?[] Tags = Array.Empty<RectTransform?>();
    /// <summary>The drawn parts of each tag, switched on and off (cheaper than switching the object).</summary>
    public Graphic?[][] TagParts = Array.Empty<Graphic?[]>();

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

    /// <summary>Show target tags at all (a player setting may turn them off).</summary>
    public bool MarkersOn { get; set; } = true;

    /// <summary>True when tag <paramref name="i"/> is drawn.</summary>
    public bool Showing(int i) => i < TagParts.Length && TagParts[i].Length > 0 && TagParts[i][0] is { Enabled: true };

    /// <summary>True while the opening tags are up.</summary>
    public bool Introducing => _played < IntroSeconds && !_scoped;

    private SceneObject[] _targets = Array.Empty<SceneObject>();
    private DamageManager?[] _health = Array.Empty<DamageManager?>();
    private bool _found, _scoped;
    private float _played;
    private int _aimed = -1;
    // Which tags this frame has placed so far, for keeping them apart.
    private bool[] _placed = Array.Empty<bool>();

    private void Find()
    {
        _found = true;
        _targets = FindGameObjectsWithTag(Levels.Cast.EnemyTag);
        _health = new DamageManager?[_targets.Length];
        for (int i = 0; i < _targets.Length; i++) _health[i] = _targets[i].GetComponent<DamageManager>();
    }

    private bool Alive(int i)
    {
        var o = _targets[i];
        return !o.IsDestroyed && o.ActiveInHierarchy && (_health[i] == null || _health[i]!.hp > 0);
    }

    protected override void LateUpdate()
    {
        if (!_found) Find();
        if (_placed.Length != Tags.Length) _placed = new bool[Tags.Length];
        _played += Time.FrameDeltaTime;
        bool scopedNow = Mission?._gun is { Zooming: true };
        if (scopedNow) _scoped = true;
        bool intro = Introducing;
        // In the scope only the man the reticle is nearest; in the open view everyone near it.
        _aimed = MarkersOn && !intro && scopedNow ? AimedTarget() : -1;

        for (int i = 0; i < Tags.Length; i++)
        {
            var tag = Tags[i];
            if (tag == null) continue;
            bool show = MarkersOn && i < _targets.Length && Alive(i) && (intro || i == _aimed || (!scopedNow && NearReticle(i, OpenRestRadius)));
            Vector2 at = default;
            if (show) show = Place(_targets[i].Transform.Position + new Vector3(0f, TagHeight, 0f), out at);
            if (show) tag.AnchoredPosition = Unstacked(i, at - new Vector2(0f, tag.SizeDelta.Y * 0.5f), tag.SizeDelta);
            if (i < _placed.Length) _placed[i] = show;
            if (i >= TagParts.Length) continue;
            foreach (var part in TagParts[i])
                if (part != null && part.Enabled != show) part.Enabled = show;
        }
    }

    // Two targets close together on screen would print one tag's pointer over the other's word: a
    // tag that would land on an earlier one goes up above it instead, still over the same man.
    private Vector2 Unstacked(int i, Vector2 at, Vector2 size)
    {
        float tall = size.Y;
        for (int pass = 0; pass < i; pass++)
        {
            bool moved = false;
            for (int j = 0; j < i; j++)
            {
                if (!_placed[j] || Tags[j] == null) continue;
                var other = Tags[j]!.AnchoredPosition;
                if (MathF.Abs(at.X - other.X) < size.X && MathF.Abs(at.Y - other.Y) < tall)
                {
                    at.Y = other.Y - tall;
                    moved = true;
                }
            }
            if (!moved) break;
        }
        return at;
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
            if (!Alive(i) || !Place(_targets[i].Transform.Position + new Vector3(0f, ChestHeight, 0f), out var at)) continue;
            float d = at.LengthSquared();
            if (d <= bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    private bool NearReticle(int i, float radius)
        => Place(_targets[i].Transform.Position + new Vector3(0f, ChestHeight, 0f), out var at) && at.LengthSquared() <= radius * radius;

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
