using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Art.Humanoid;
using Marksman.Content.Mission.Levels;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Autopilot;

/// <summary>
/// Plays a mission the way a player does, through the input path only: it taps the briefing's OK
/// button, drags on the aiming area, sets the zoom slider, holds breath and taps the fire button.
/// Call <see cref="BeforeStep"/> before each engine step; it reads the scene to decide and writes
/// only touches (and, for the novice, wheel notches) into the engine's input. The novice mode hands
/// play to <see cref="Novice"/>, which sees and aims as a newcomer does with these fingers; the
/// recover mode is the same newcomer whose first shot is the miss mode's near miss.
/// </summary>
public sealed class Pilot
{
    private const int AimFinger = 1, BreathFinger = 2, TapFinger = 3;
    private const float TargetRefresh = 0.25f;
    private const float ShotRecovery = 1.6f;
    /// <summary>Game seconds from the fire tap to the bullet's launch: the tap lifts a frame later and the rifle fires on it.</summary>
    private const float FireLatency = 2f * AutopilotRun.Step;


    private readonly GameEngine _e;
    private readonly AutopilotMode _mode;
    private readonly LevelRow _row;
    private readonly Touch[] _touches = new Touch[3];
    private readonly Dictionary<SceneObject, Transform?> _aimBones = new(), _headBones = new();

    private gunCustom? _mission;
    private FPSController? _look;
    private FPSInputController? _input;
    private Camera? _camera;
    private Gun? _gun;

    private bool _aimDown;
    private Vector2 _aimAt;
    private bool _breathDown;
    private string? _tapName;
    private bool _okTapped;
    private float _nextTargetPick;
    private float _busyUntil;
    private SceneObject? _target;
    private Vector3 _lastTargetPoint;
    private Vector3 _targetVelocity;
    private float _lastSample = -1f;
    private int _steadyFrames;
    private int _seed = 1;
    private Novice? _novice;
    private float _missSide = 1f;

    /// <summary>How far beside the target's feet the miss mode puts its one shot, metres.</summary>
    public const float MissOffset = 3f;

    /// <summary>Angle between the view and the aim solution at the last step, degrees.</summary>
    public float LastError { get; private set; }

    public Pilot(GameEngine engine, AutopilotMode mode, int level)
    {
        _e = engine;
        _mode = mode;
        _row = Contracts.ContractSession.RowOf(engine, level); // a contract brings its own wind and bullets
    }

    /// <summary>Muzzle velocity the aim solution assumes, metres per second.</summary>
    public float MuzzleVelocity { get; set; } = 790f;

    /// <summary>Wind acceleration the aim solution assumes (the level's wind, x and z).</summary>
    public Vector3 Wind => new(_row.Wind.X, 0f, _row.Wind.Y);

    /// <summary>Seeds the novice's aim errors, so each seed is one repeatable player.</summary>
    public int Seed { set { _seed = value; if (_novice != null) _novice.Hand.Seed = value; } }

    /// <summary>The novice that plays in the novice mode (null in the others, and until the mission is up).</summary>
    public Novice? NovicePlayer => _novice;

    /// <summary>For the novice: its first shot is a near miss, as the miss mode's.</summary>
    public bool NearMissFirst { get; init; }

    private bool Novice => _mode is AutopilotMode.Novice or AutopilotMode.Recover;

    // The win, novice and recover modes hunt the level's criminals; the civilian mode hunts a bystander.
    private bool Hunting => _mode is AutopilotMode.Win or AutopilotMode.Novice or AutopilotMode.Recover;

    /// <summary>Fire taps that the rifle counted as shots.</summary>
    public int Shots { get; private set; }

    /// <summary>
    /// True once the mission's outcome is up and the pilot has lifted its fingers: from then on it
    /// leaves the input alone, so in the window the pointer is the player's again.
    /// </summary>
    public bool Finished { get; private set; }

    /// <summary>Decides this frame's touches from the state the last step left.</summary>
    public void BeforeStep()
    {
        if (Finished) return;
        if (!Resolve()) { Send(); return; }
        float now = _e.Time.GameTime;
        CountShots();

        if (_tapName != null) { ContinueTap(); Send(); return; }

        if (Visible("CompletedPanel") || Visible("FailedPanel"))
        {
            ReleaseAll();
            Send();
            Finished = true;
            return;
        }
        if (Visible("BriefOkButton"))
        {
            if (!_okTapped) { BeginTap("BriefOkButton"); _okTapped = true; }
            Send();
            return;
        }
        if (!Visible("InGamePanel")) { ReleaseAll(); Send(); return; }
        if (_mode == AutopilotMode.Idle) { Send(); return; }
        // The miss mode's one shot is fired: from here on it only watches, like the idle mode.
        if (_mode == AutopilotMode.Miss && Shots >= 1) { ReleaseAll(); Send(); return; }

        if (Novice)
        {
            _novice ??= new Novice(this, _e, _seed) { NearMissFirst = NearMissFirst || _mode == AutopilotMode.Recover };
            _novice.Step(_e.Time.RealtimeSinceStartup);
            Send();
            return;
        }

        var slider = _mission!._sli_zoominglsider;
        if (slider != null && slider.Value < slider.MaxValue)
        {
            BeginTap("ZoomSlider", atRightEnd: true);
            Send();
            return;
        }
        if (!_breathDown) PressBreath();

        if (now >= _nextTargetPick || _target == null || !Alive(_target))
        {
            _nextTargetPick = now + TargetRefresh;
            var picked = PickTarget();
            if (picked != _target) { _target = picked; _lastSample = -1f; _targetVelocity = Vector3.Zero; }
        }
        if (_target == null) { Steer(Vector2.Zero); Send(); return; }

        var aimPoint = ShotPoint(_target);
        TrackVelocity(aimPoint, now);
        var origin = _camera!.Transform.Position;
        // Levels 11, 14 and 15 stop their movers for the shot that can end the mission: no lead then.
        bool final = Hunting && _mission!._f_NoOfEnimiesToKillThisLevel <= _mission.GetNoOfEnimiesKilledThisLevel() + 1;
        var lead = final && _row.Level is 11 or 14 or 15 ? Vector3.Zero : _targetVelocity;
        var want = Solve(origin, aimPoint, lead, out float distance);
        // Where the solution will be one step on, so the view meets it rather than trailing it.
        var wantNext = Solve(origin, aimPoint + _targetVelocity * AutopilotRun.Step, lead, out _);
        var have = _camera.Transform.Forward;
        var error = new Vector2(Rot.Wrap180(YawOf(want) - YawOf(have)), PitchOf(want) - PitchOf(have));
        var drift = new Vector2(Rot.Wrap180(YawOf(wantNext) - YawOf(want)), PitchOf(wantNext) - PitchOf(want));
        float tolerance = MathF.Atan2(0.04f, distance) * Rot.Rad2Deg;
        Steer(error, drift);
        LastError = error.Length();

        // Fire once the view has sat on the solution for a few steps and the line of fire is clear.
        bool onTarget = MathF.Abs(error.X) < tolerance && MathF.Abs(error.Y) < tolerance && _look!.breathHolderVal < 0.05f;
        _steadyFrames = onTarget ? _steadyFrames + 1 : 0;
        if (_steadyFrames >= 3 && now >= _busyUntil && LineOfFireClear(origin, aimPoint, _target))
        {
            _busyUntil = now + ShotRecovery;
            BeginTap("FireButton");
        }
        Send();
    }

    // ---- scene ----

    private bool Resolve()
    {
        if (_mission != null && !_mission.IsDestroyed) return true;
        var manager = _e.Find("zanthCustomManager");
        _mission = manager?.GetComponent<gunCustom>();
        if (_mission == null) return false;
        _look = _mission._fpsController;
        _input = _e.FindObjectOfType<FPSInputController>();
        _camera = _e.Find("FPSCamera")?.GetComponent<Camera>();
        _gun = _mission._gun;
        return _look != null && _camera != null;
    }

    private void CountShots()
    {
        if (_mission == null) return;
        // The counter runs one ahead of the shots fired.
        Shots = _mission.ShotsFired;
    }

    private bool Visible(string name) => _e.Find(name) != null;

    internal static bool Alive(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    private string TargetTag => _mode == AutopilotMode.Civilian ? Cast.CivilianTag : Cast.EnemyTag;

    private SceneObject? PickTarget()
    {
        string tag = TargetTag;
        var origin = _camera!.Transform.Position;
        var have = _camera.Transform.Forward;
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var o in _e.FindGameObjectsWithTag(tag))
        {
            if (!InLookWindow(o.Transform.Position)) continue;
            var p = AimPoint(o);
            if (!Visible(origin, p, o)) continue;
            if (Hunting && !LineOfFireClear(origin, p, o)) continue;
            if (_mode == AutopilotMode.Miss && !PickMissSide(origin, o)) continue;
            float angle = Mathx.Angle(have, p - origin);
            if (angle < bestScore) { bestScore = angle; best = o; }
        }
        return best;
    }

    /// <summary>Why each candidate can or cannot be shot now (for diagnosing a staging).</summary>
    public List<string> Explain()
    {
        var lines = new List<string>();
        if (!Resolve()) return lines;
        string tag = TargetTag;
        var origin = _camera!.Transform.Position;
        foreach (var o in _e.FindGameObjectsWithTag(tag))
        {
            var p = AimPoint(o);
            var d = p - origin;
            string blocker = _e.Physics.Raycast(origin, Vector3.Normalize(d), out var hit, d.Length() - 0.3f) ? hit.Collider.SceneObject.Name + "@" + hit.Distance.ToString("0") : "-";
            lines.Add($"{o.Name} at {o.Transform.Position} look {InLookWindow(o.Transform.Position)} visible {Visible(origin, p, o)} ({blocker}) clear {LineOfFireClear(origin, p, o)} dist {d.Length():0}");
        }
        return lines;
    }

    private bool InLookWindow(Vector3 p)
    {
        var eye = _mission!._Player!.Transform.Position;
        float bearing = Rot.Wrap180(MathF.Atan2(p.X - eye.X, p.Z - eye.Z) * Rot.Rad2Deg - gunCustom.YawOfLevel(_row.Level));
        return bearing > _row.MinYaw + 1f && bearing < _row.MaxYaw - 1f;
    }

    internal Vector3 AimPoint(SceneObject o)
    {
        var bone = Bone(_aimBones, o, AimsAtHead ? HumanBones.Head : HumanBones.Chest);
        if (bone == null) return o.Transform.Position + new Vector3(0f, 1.3f, 0f);
        if (AimsAtHead) return bone.TransformPoint(HumanoidRig.HeadCenter);
        var chest = bone.TransformPoint(new Vector3(0f, 0.1f, 0f));
        // A body behind cover (a driver in his seat) leaves the head as what a player can see.
        if (Novice && _camera != null && !Visible(_camera.Transform.Position, chest, o))
        {
            var head = Bone(_headBones, o, HumanBones.Head);
            if (head != null) return head.TransformPoint(HumanoidRig.HeadCenter);
        }
        return chest;
    }

    // A person's bone, looked up in his hierarchy once and kept, as the aim is asked for every frame.
    private static Transform? Bone(Dictionary<SceneObject, Transform?> found, SceneObject o, string name)
    {
        if (!found.TryGetValue(o, out var bone)) found[o] = bone = Parts.FindDeep(o.Transform, name);
        return bone;
    }

    // The expert goes for the head; a novice aims at the body, except where only a head shot kills.
    private bool AimsAtHead => _mode is AutopilotMode.Win or AutopilotMode.Miss || (Novice && _row.Level == 12);

    private Vector3 ShotPoint(SceneObject o) => _mode == AutopilotMode.Miss ? MissPoint(o, _missSide) : AimPoint(o);

    // A spot on the ground beside the target's feet, across the line of sight, so the bullet lands
    // near him (close enough for a near-miss reaction) without touching him.
    internal Vector3 MissPoint(SceneObject o, float side)
    {
        var feet = o.Transform.Position;
        var across = feet - _camera!.Transform.Position;
        across = new Vector3(across.Z, 0f, -across.X);
        across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : Vector3.UnitX;
        return feet + across * (side * MissOffset) + new Vector3(0f, 0.2f, 0f);
    }

    // Picks the side whose spot the bullet reaches unobstructed and with no civilian on the way.
    private bool PickMissSide(Vector3 origin, SceneObject o)
    {
        for (float side = 1f; side >= -1f; side -= 2f)
        {
            var p = MissPoint(o, side);
            var d = p - origin;
            float dist = d.Length();
            if (_e.Physics.Raycast(origin, d / dist, out _, dist - 0.5f)) continue;
            if (!LineOfFireClear(origin, p, o)) continue;
            _missSide = side;
            return true;
        }
        return false;
    }

    internal bool Visible(Vector3 origin, Vector3 point, SceneObject target)
    {
        var d = point - origin;
        float dist = d.Length();
        if (!_e.Physics.Raycast(origin, d / dist, out var hit, dist - 0.3f)) return true;
        return hit.Collider.Transform.IsChildOf(target.Transform);
    }

    // No civilian near the bullet's path up to just past the target.
    internal bool LineOfFireClear(Vector3 origin, Vector3 point, SceneObject target)
    {
        if (_mode == AutopilotMode.Civilian) return true;
        var d = point - origin;
        float dist = d.Length();
        var dir = d / dist;
        foreach (var c in _e.FindGameObjectsWithTag(Cast.CivilianTag))
        {
            var chest = c.Transform.Position + new Vector3(0f, 1.2f, 0f);
            float s = Vector3.Dot(chest - origin, dir);
            if (s < 0f || s > dist + 3f) continue;
            var head = chest + new Vector3(0f, 0.45f, 0f);
            if (Vector3.Distance(origin + dir * s, chest) < 0.55f) return false;
            float sh = Vector3.Dot(head - origin, dir);
            if (Vector3.Distance(origin + dir * sh, head) < 0.45f) return false;
        }
        return true;
    }

    private void TrackVelocity(Vector3 p, float now)
    {
        if (_lastSample >= 0f && now > _lastSample)
        {
            var v = (p - _lastTargetPoint) / (now - _lastSample);
            _targetVelocity = Vector3.Lerp(_targetVelocity, v, 0.2f);
        }
        _lastTargetPoint = p;
        _lastSample = now;
    }

    /// <summary>Launch direction that meets a target moving at <paramref name="velocity"/>, under gravity and wind.</summary>
    private Vector3 Solve(Vector3 origin, Vector3 target, Vector3 velocity, out float distance)
    {
        var accel = _e.Physics.Gravity + Wind;
        float t = Vector3.Distance(origin, target) / MuzzleVelocity;
        var aim = target;
        for (int i = 0; i < 4; i++)
        {
            aim = target + velocity * (t + FireLatency) - 0.5f * accel * t * t;
            t = Vector3.Distance(origin, aim) / MuzzleVelocity;
        }
        distance = Vector3.Distance(origin, target);
        return Vector3.Normalize(aim - origin);
    }

    private static float YawOf(Vector3 v) => MathF.Atan2(v.X, v.Z) * Rot.Rad2Deg;
    private static float PitchOf(Vector3 v) => MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z)) * Rot.Rad2Deg;

    // ---- input ----

    // Turns the look by the given (yaw, pitch) degrees: a drag on the aiming area sized by the look's gains.
    private void Steer(Vector2 errorDegrees, Vector2 drift = default)
    {
        var look = _look!;
        float frame = 50f / 60f; // the input scales by frame time × 50 at the fixed 1/60 s step
        float inputX = _input?.sensitivityX ?? 0.02f, inputY = _input?.sensitivityY ?? 0.02f;
        float invert = _input?.yAxisInvertMultiplier ?? 1f;
        float gainX = inputX * frame * look.sensitivityX * look.sensitivityXMult;
        float gainY = inputY * frame * invert * look.sensitivityY * look.sensitivityYMult;
        // The view closes 1/delay of the gap to its target each step: set the target so the next
        // step lands on where the solution will be.
        float k = MathF.Max(1f, look.delayMouse);
        float needX = look.rotationX + k * (errorDegrees.X + drift.X) - look.rotationXtemp;
        float needY = look.rotationY + k * (errorDegrees.Y + drift.Y) - look.rotationYtemp;
        var delta = new Vector2(gainX != 0f ? needX / gainX : 0f, gainY != 0f ? needY / gainY : 0f);
        delta = Vector2.Clamp(delta, new Vector2(-300f), new Vector2(300f));
        DragPixels(delta);
    }

    /// <summary>Drags the aiming finger by <paramref name="delta"/> window pixels this frame (x right, y up), grabbing the pad first.</summary>
    internal void DragPixels(Vector2 delta)
    {
        if (!_aimDown)
        {
            _aimDown = true;
            _aimAt = Centre("LeftTouchPad");
            Down(0, AimFinger, _aimAt);
            return;
        }
        // The drag goes as far as the screen lets it: in a small window one step's wish can be longer
        // than the room from the pad's centre to the edge, and dropping the whole move then would
        // lift and grab again for ever without the view ever turning.
        var size = _e.Input.ScreenSize;
        var next = Vector2.Clamp(_aimAt + delta, new Vector2(EdgeRoom), Vector2.Max(new Vector2(EdgeRoom), size - new Vector2(EdgeRoom)));
        var moved = next - _aimAt;
        if ((MathF.Abs(delta.X) > 1f && MathF.Abs(moved.X) < 1f) || (MathF.Abs(delta.Y) > 1f && MathF.Abs(moved.Y) < 1f))
        {
            // Out of room: lift and grab again at the centre, as a player does.
            Up(0);
            _aimDown = false;
            return;
        }
        _aimAt = next;
        Move(0, _aimAt, moved);
    }

    /// <summary>Pixels the dragging finger keeps from the screen's edges.</summary>
    private const float EdgeRoom = 40f;

    internal void SetBreath(bool hold)
    {
        if (hold && !_breathDown) PressBreath();
        else if (!hold && _breathDown) { Up(1); _breathDown = false; }
    }

    /// <summary>Taps the fire button: down now, up (the click) in the next frame.</summary>
    internal void TapFire() => BeginTap("FireButton");

    // ---- what the novice reads off the scene ----

    internal Camera? Camera => _camera;
    internal Gun? Rifle => _gun;
    internal Slider? ZoomSlider => _mission?._sli_zoominglsider;
    internal LevelRow Row => _row;
    /// <summary>True when the rifle would fire (a player sees the bolt home).</summary>
    internal bool RifleReady => _gun is { gunState: Gun.StateReady };
    /// <summary>The view's yaw from the level's own, degrees (as the look limits count it).</summary>
    internal float ViewYaw => _camera == null ? 0f : Rot.Wrap180(YawOf(_camera.Transform.Forward) - gunCustom.YawOfLevel(_row.Level));

    private void PressBreath()
    {
        _breathDown = true;
        Down(1, BreathFinger, Centre("HoldBreathButton"));
    }

    private void BeginTap(string name, bool atRightEnd = false)
    {
        var rect = _e.Find(name)?.GetComponent<RectTransform>();
        if (rect == null) return;
        var r = rect.Rect;
        var at = atRightEnd ? new Vector2(r.Right - 2f, r.Y + r.Height * 0.5f) : r.Center;
        _tapName = name;
        Down(2, TapFinger, _e.Ui.ReferenceToScreen(at));
        Hold();
    }

    private void ContinueTap()
    {
        Up(2);
        _tapName = null;
        Hold();
    }

    private void Hold()
    {
        if (_aimDown) Move(0, _aimAt, Vector2.Zero);
    }

    private void ReleaseAll()
    {
        if (_aimDown) { Up(0); _aimDown = false; }
        if (_breathDown) { Up(1); _breathDown = false; }
    }

    private Vector2 Centre(string name)
    {
        var rect = _e.Find(name)?.GetComponent<RectTransform>();
        return rect != null ? _e.Ui.ReferenceToScreen(rect.Rect.Center) : _e.Input.ScreenSize * 0.5f;
    }

    // ---- fingers: a slot is sent while down, and once more as it lifts ----

    private readonly bool[] _sent = new bool[3];
    private readonly Touch[] _send = new Touch[3];

    private void Down(int slot, int finger, Vector2 at)
    {
        _touches[slot] = new Touch { FingerId = finger, Phase = TouchPhase.Began, Position = at };
        _sent[slot] = true;
    }

    private void Move(int slot, Vector2 at, Vector2 delta)
    {
        if (!_sent[slot] || _touches[slot].Phase == TouchPhase.Began) return;
        _touches[slot].Phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        _touches[slot].Position = at;
        _touches[slot].DeltaPosition = delta;
    }

    private void Up(int slot)
    {
        if (!_sent[slot]) return;
        _touches[slot].Phase = TouchPhase.Ended;
        _touches[slot].DeltaPosition = Vector2.Zero;
    }

    private void Send()
    {
        int n = 0;
        for (int i = 0; i < 3; i++) if (_sent[i]) _send[n++] = _touches[i];
        _e.Input.SetTouches(new ReadOnlySpan<Touch>(_send, 0, n));
        for (int i = 0; i < 3; i++)
        {
            if (!_sent[i]) continue;
            if (_touches[i].Phase == TouchPhase.Ended) _sent[i] = false;
            else { _touches[i].Phase = TouchPhase.Stationary; _touches[i].DeltaPosition = Vector2.Zero; }
        }
    }
}
