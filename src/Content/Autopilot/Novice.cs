using System.Numerics;
using Marksman.Content.Mission;
using Marksman.Content.Mission.Levels;
using Marksman.Content.Player;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Autopilot;

/// <summary>
/// A newcomer at play, seeing only what a player sees. A target is known once he has been on
/// screen, not hidden, with his TARGET tag showing or inside the scope's circle, and he is
/// remembered where he was last seen for <see cref="NoviceLimits.MemorySeconds"/>. With nobody
/// known the novice steps the zoom out and sweeps the open view from one look limit to the other;
/// once a target shows it waits <see cref="NoviceLimits.ReactionSeconds"/>, then drags to him,
/// zooming one wheel notch at a time while he stays well inside the next step's circle, holds its
/// breath in the scope, reads RANGE and WIND off the scope and corrects by its rule of thumb
/// (<see cref="NoviceLimits"/>), leads a mover by half, and leaves the shot to its
/// <see cref="NoviceHand"/>. Everything goes through the pilot's fingers and the wheel.
/// </summary>
public sealed class Novice
{
    // A target is zoomed on only while the next step would still show him this far inside the sight.
    private const float ZoomMargin = 0.5f;
    // Degrees kept from a look limit where the sweep turns back.
    private const float SweepTurn = 2f;
    // How often the list of the level's criminals is taken again (men can be added in play).
    private const float RosterRefresh = 0.25f;

    private readonly Pilot _p;
    private readonly GameEngine _e;
    private readonly Dictionary<SceneObject, Sighting> _known = new();
    private readonly List<SceneObject> _forget = new();
    private SceneObject[] _roster = Array.Empty<SceneObject>();
    private float _rosterAt = float.NegativeInfinity;
    private float _lastNotch = float.NegativeInfinity;
    private float _sweep = 1f;
    private float _lastReal = -1f;
    private MissionHudMarkers? _markers;
    private Label? _rangeLabel, _windLabel;
    private string? _rangeText, _windText;
    private int _range = -1;
    private float _wind;

    /// <summary>What the novice holds about one man it has seen.</summary>
    public sealed class Sighting
    {
        /// <summary>Real time he first showed (again, after being forgotten).</summary>
        public float FirstSeen;
        /// <summary>Real time he was last seen.</summary>
        public float LastSeen;
        /// <summary>Where his aim point was when last seen.</summary>
        public Vector3 Point;
        /// <summary>Where his body stood when last seen.</summary>
        public Vector3 Body;
        /// <summary>His movement as seen, metres per second of game time.</summary>
        public Vector3 Velocity;
        /// <summary>Game time of the last sighting, for the velocity.</summary>
        public float SeenGameTime = -1f;
        /// <summary>The RANGE the scope read with the reticle on him (negative while none).</summary>
        public int Range = -1;
    }

    public Novice(Pilot pilot, GameEngine engine, int seed)
    {
        _p = pilot;
        _e = engine;
        Hand = new NoviceHand(seed);
    }

    /// <summary>The hand that lines up and fires.</summary>
    public NoviceHand Hand { get; }

    /// <summary>The man the novice is going for (null while it looks for one).</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>True while the novice is acting on <see cref="Target"/> (past its reaction).</summary>
    public bool Acting { get; private set; }

    /// <summary>The first shot goes beside the target, as the miss mode's does; the rest are played to win.</summary>
    public bool NearMissFirst { get; init; }

    /// <summary>The men the novice knows of now, with what it holds about each.</summary>
    public IReadOnlyDictionary<SceneObject, Sighting> Known => _known;

    /// <summary>One frame's decisions. <paramref name="now"/> is real time.</summary>
    public void Step(float now)
    {
        float dt = _lastReal < 0f ? AutopilotRun.Step : MathF.Max(0f, now - _lastReal);
        _lastReal = now;
        var size = _e.Input.ScreenSize;
        ReadScope();
        Look(now);

        if (Target != null && !_known.ContainsKey(Target)) Target = null;
        Target ??= Nearest(now, reacted: true);
        Acting = Target != null;
        if (Target == null)
        {
            Hand.Reset();
            _p.SetBreath(false);
            // Someone has just shown: the hand stays where it is until the eyes have taken him in.
            if (Nearest(now, reacted: false) != null) { _p.DragPixels(Vector2.Zero); return; }
            if (ZoomStep() > 0) { Notch(now, -1); _p.DragPixels(Vector2.Zero); return; }
            Sweep(dt, size.Y);
            return;
        }

        var s = _known[Target];
        bool seenNow = s.LastSeen == now;
        int step = ZoomStep();
        bool scoped = step > 0;
        var camera = _p.Camera!;
        camera.ProjectFromCentre(s.Point, size, 0.1f, out var onTarget);
        int top = TopStep();
        // The RANGE figure is his while the reticle is on him, and read once he is as large as the scope makes him.
        if (step == top && scoped && _range >= 0 && onTarget.Length() <= NoviceLimits.Pixels(NoviceLimits.FireWindow, size.Y)) s.Range = _range;

        // A near miss first: he is ranged like any target, then the shot goes beside him.
        var point = NearMissFirst && _p.Shots == 0 && s.Range >= 0 ? _p.MissPoint(Target, 1f) : s.Point;
        var want = Corrected(point, s, camera);
        var gap = Offset(camera, want, size);
        var motion = seenNow ? (Offset(camera, want + s.Velocity * AutopilotRun.Step, size) - gap) / AutopilotRun.Step : Vector2.Zero;
        // First the reticle goes onto him to range him; the misjudgement is in lining up the shot.
        if (s.Range >= 0) gap += Hand.ShotError(size.Y);
        _p.DragPixels(NoviceHand.Drag(gap, motion, dt, size.Y));

        if (step < top && Fits(onTarget, step, size)) Notch(now, +1);
        _p.SetBreath(scoped);

        bool mayFire = scoped && step == top && seenNow && s.Range >= 0 && _p.RifleReady
            && _p.LineOfFireClear(camera.Transform.Position, point, Target);
        if (Hand.Trigger(now, gap.Length(), size.Y, mayFire, AutopilotRun.Step))
        {
            _p.TapFire();
            Hand.Fired();
        }
    }

    // ---- the eyes ----

    private void Look(float now)
    {
        if (_markers == null || _markers.IsDestroyed) _markers = _e.FindObjectOfType<MissionHudMarkers>(includeInactive: true);
        if (_e.Time.RealtimeSinceStartup - _rosterAt >= RosterRefresh || _rosterAt > _e.Time.RealtimeSinceStartup)
        {
            _roster = _e.FindGameObjectsWithTag(Cast.EnemyTag);
            _rosterAt = _e.Time.RealtimeSinceStartup;
        }
        float gameNow = _e.Time.GameTime;
        foreach (var o in _roster)
        {
            if (!Pilot.Alive(o)) continue;
            var p = _p.AimPoint(o);
            if (!Sees(o, p)) continue;
            if (!_known.TryGetValue(o, out var s)) _known[o] = s = new Sighting { FirstSeen = now };
            // His pace is judged by the whole man, not by a head bobbing with his stride.
            var body = o.Transform.Position;
            if (s.SeenGameTime >= 0f && gameNow > s.SeenGameTime)
                s.Velocity = Vector3.Lerp(s.Velocity, (body - s.Body) / (gameNow - s.SeenGameTime), 0.2f);
            s.Body = body;
            s.Point = p;
            s.SeenGameTime = gameNow;
            s.LastSeen = now;
        }
        _forget.Clear();
        foreach (var (o, s) in _known)
            if (!Pilot.Alive(o) || IsDown(o) || now - s.LastSeen > NoviceLimits.MemorySeconds) _forget.Add(o);
        foreach (var o in _forget) _known.Remove(o);
    }

    /// <summary>
    /// Whether a player would see this man now: on screen (inside the sight while scoped), not
    /// hidden behind anything, and picked out by his TARGET tag or by the scope's circle.
    /// </summary>
    public bool Sees(SceneObject o, Vector3 point)
    {
        var camera = _p.Camera;
        if (camera == null) return false;
        var size = _e.Input.ScreenSize;
        if (!camera.ProjectFromCentre(point, size, 0.1f, out var at)) return false;
        bool scoped = ZoomStep() > 0;
        if (!InView(at, scoped, size) || !_p.Visible(camera.Transform.Position, point, o)) return false;
        return scoped || (_markers != null && _markers.Showing(o));
    }

    /// <summary>Whether a point <paramref name="offset"/> pixels from the window's centre shows: inside the sight's circle while scoped, else anywhere in the window.</summary>
    public static bool InView(Vector2 offset, bool scoped, Vector2 size)
        => scoped ? offset.Length() < Ui.ScopeSight.Of(size).Radius : MathF.Abs(offset.X) < size.X * 0.5f && MathF.Abs(offset.Y) < size.Y * 0.5f;

    private static bool IsDown(SceneObject o) => o.GetComponent<DamageManager>() is { } d && d.hp <= 0;

    // The known man nearest the reticle on screen, past the reaction or not.
    private SceneObject? Nearest(float now, bool reacted)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        var size = _e.Input.ScreenSize;
        foreach (var (o, s) in _known)
        {
            if (reacted != (now - s.FirstSeen >= NoviceLimits.ReactionSeconds - 1e-4f)) continue;
            float d = _p.Camera!.ProjectFromCentre(s.Point, size, 0.1f, out var at) ? at.Length() : float.MaxValue / 2f;
            if (d < bestDistance) { bestDistance = d; best = o; }
        }
        return best;
    }

    // ---- the rule of thumb ----

    private Vector3 Corrected(Vector3 point, Sighting s, Camera camera)
        => s.Range < 0 ? point : RuleOfThumb(point, s.Velocity, s.Range, _wind,
            RifleTable.Of(playerUtilityStore.GetCurrentEquipedGunID()).MuzzleVelocity, camera.Transform.Right);

    /// <summary>
    /// Where to hold for a man at <paramref name="point"/> moving at <paramref name="velocity"/>, by
    /// the novice's one rule: with t = <paramref name="range"/> ÷ <paramref name="muzzleSpeed"/>,
    /// half the lead he needs, 5·t² metres over, and ½·<paramref name="wind"/>·t² metres against the
    /// wind's push to the view's <paramref name="right"/>.
    /// </summary>
    public static Vector3 RuleOfThumb(Vector3 point, Vector3 velocity, int range, float wind, float muzzleSpeed, Vector3 right)
    {
        float flight = range / MathF.Max(1f, muzzleSpeed);
        float t2 = flight * flight;
        right = new Vector3(right.X, 0f, right.Z);
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        return point
            + velocity * (NoviceLimits.LeadShare * flight)
            + Vector3.UnitY * (NoviceLimits.DropPerSecondSquared * t2)
            - right * (NoviceLimits.DriftShare * wind * t2);
    }

    // The scope's readouts, parsed only when their text changes (each text is built once).
    private void ReadScope()
    {
        if (_rangeLabel == null || _rangeLabel.IsDestroyed) _rangeLabel = _e.Find("ScopeRangeLabel")?.GetComponent<Label>();
        if (_windLabel == null || _windLabel.IsDestroyed) _windLabel = _e.Find("ScopeWindLabel")?.GetComponent<Label>();
        bool up = _rangeLabel != null && _rangeLabel.SceneObject.ActiveInHierarchy;
        if (!up) { _range = -1; _rangeText = null; }
        else if (!ReferenceEquals(_rangeLabel!.Text, _rangeText)) { _rangeText = _rangeLabel.Text; _range = ReadRange(_rangeText); }
        if (_windLabel != null && _windLabel.SceneObject.ActiveInHierarchy && !ReferenceEquals(_windLabel.Text, _windText))
        {
            _windText = _windLabel.Text;
            _wind = ReadWind(_windText);
        }
    }

    /// <summary>The metres of a RANGE readout ("RANGE  143 m"); −1 for "RANGE  --" or anything else.</summary>
    public static int ReadRange(string? text)
    {
        var s = (text ?? "").AsSpan().Trim();
        if (!s.StartsWith("RANGE")) return -1;
        s = s["RANGE".Length..].Trim();
        if (s.EndsWith("m")) s = s[..^1].Trim();
        return int.TryParse(s, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int m) ? m : -1;
    }

    /// <summary>The push across the view of a WIND readout: its figure, positive to the right (">"), negative to the left ("<"), 0 when calm or in line.</summary>
    public static float ReadWind(string? text)
    {
        var s = (text ?? "").AsSpan().Trim();
        if (!s.StartsWith("WIND")) return 0f;
        s = s["WIND".Length..].Trim();
        float sign = s.StartsWith(">") ? 1f : s.StartsWith("<") ? -1f : 0f;
        if (sign == 0f) return 0f;
        s = s.TrimStart("<>").Trim();
        return float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float w) ? sign * w : 0f;
    }

    // ---- the view ----

    private int ZoomStep()
    {
        var slider = _p.ZoomSlider;
        if (slider == null || _p.Rifle is not { Zooming: true }) return 0;
        return (int)MathF.Round(slider.Value);
    }

    private int TopStep() => _p.ZoomSlider is { } slider ? (int)MathF.Round(slider.MaxValue) : 0;

    private void Notch(float now, int direction)
    {
        if (now - _lastNotch < NoviceLimits.ZoomStepSeconds - 1e-4f) return;
        _lastNotch = now;
        _e.Input.SetAxis(InputState.ScrollWheelAxis, direction);
    }

    // Whether the target, now at this offset, stays well inside the sight one step further in.
    private bool Fits(Vector2 offset, int step, Vector2 size)
    {
        var fovs = _p.Rifle?.ZoomFOVLists;
        if (fovs == null || step + 1 >= fovs.Count) return false;
        float now = fovs[step], next = fovs[step + 1];
        float grow = MathF.Tan(now * 0.5f * Rot.Deg2Rad) / MathF.Tan(next * 0.5f * Rot.Deg2Rad);
        return offset.Length() * grow < ZoomMargin * Ui.ScopeSight.Of(size).Radius;
    }

    // Across the open view from one look limit to the other, at the sweep's speed.
    private void Sweep(float dt, float height)
    {
        float yaw = _p.ViewYaw;
        var row = _p.Row;
        if (yaw > row.MaxYaw - SweepTurn) _sweep = -1f;
        else if (yaw < row.MinYaw + SweepTurn) _sweep = 1f;
        _p.DragPixels(new Vector2(_sweep * NoviceLimits.Pixels(NoviceLimits.SweepSpeed, height) * dt, 0f));
    }

    private static Vector2 Offset(Camera camera, Vector3 world, Vector2 size)
    {
        if (camera.ProjectFromCentre(world, size, 0.1f, out var at)) return at;
        // Behind the view: turn towards his side.
        var local = Vector3.Transform(world - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        return new Vector2(local.X >= 0f ? size.X : -size.X, 0f);
    }
}
