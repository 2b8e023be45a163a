using System.Numerics;

namespace Marksman.Engine;

/// <summary>IK goals of a humanoid rig.</summary>
public enum IKGoal { LeftHand, RightHand, LeftFoot, RightFoot }

/// <summary>
/// Drives a humanoid rig of named bones from a controller: named bool and float parameters select a
/// state, whose pose clip is sampled and cross-faded each frame. IK goals are applied after the
/// components' IK pass.
/// <para>
/// The rig is bound once, when the animator first goes live: every bone of <see cref="HumanBones"/>
/// found under the object by name, with its local rotation (and the hips' position) as the rest pose.
/// Poses are relative to that rest pose. Switched off (<see cref="Component.Enabled"/> false, or its
/// object inactive) the animator does nothing, so the rig stays exactly where it was; switched on it
/// goes on from the same state and time.
/// </para>
/// </summary>
public partial class Animator : Component, IEngineSystemMember, ILiveListItem
{
    private AnimatorController? _controller;
    private bool _controllerBound;

    // Parameters: name -> slot; bools are stored as 0 / 1.
    private readonly Dictionary<string, int> _paramSlots = new(StringComparer.Ordinal);
    private float[] _paramValues = new float[8];
    private int _paramCount;

    // The compiled controller: states and flattened conditions.
    private struct CompiledCondition
    {
        public int Slot;
        public bool IsFloat;
        public bool BoolValue;
        public float Greater, Less; // NaN when absent
    }

    private AnimatorState[] _states = Array.Empty<AnimatorState>();
    private int[] _condStart = Array.Empty<int>();   // per state, into _conds; length states + 1
    private CompiledCondition[] _conds = Array.Empty<CompiledCondition>();
    private int[] _speedSlots = Array.Empty<int>();  // per state, -1 for none
    private int _defaultState = -1;

    // Playback.
    private int _current = -1;
    private float _currentTime;
    private int _previous = -1;
    private float _previousTime;
    private bool _fading;
    private bool _fromSnapshot;
    private float _fadeElapsed, _fadeLength;
    private int _forced = -1;
    private int _pickWhenForced = -1;
    private bool _visibleThisFrame = true;

    private readonly Pose _pose = new();
    private readonly Pose _previousPose = new();
    private readonly Pose _snapshot = new();
    private readonly Pose _output = new();

    /// <summary>The controller (content): states, conditions, clips. Assigning another one restarts the state machine.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _controllerBound = false;
        }
    }

    /// <summary>Playback speed multiplier (0 freezes clips and fades).</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Evaluate even when not visible (see <see cref="AnimationSystem.VisibilityTest"/>); when off, an unseen rig keeps its state machine running but is not posed.</summary>
    public bool AlwaysAnimate { get; set; } = true;
    /// <summary>Advance in real time, so the rig moves at time scale 0 (menus).</summary>
    public bool UseUnscaledTime { get; set; }

    int ILiveListItem.LiveSlot { get; set; } = -1;

    void IEngineSystemMember.Attach(GameEngine engine)
    {
        if (!_rigBound) BindRig();
        if (!_controllerBound) BindController();
        engine.Animation.Animators.Add(this);
    }

    void IEngineSystemMember.Detach(GameEngine engine)
    {
        engine.Animation.Animators.Remove(this);
        ClearIKRequests();
    }

    // ---- parameters ----

    /// <summary>Sets a bool parameter (created when unknown).</summary>
    public void SetBool(string name, bool value) => SetValue(name, value ? 1f : 0f);
    /// <summary>Reads a bool parameter (false when unknown).</summary>
    public bool GetBool(string name) => _paramSlots.TryGetValue(name, out int s) && _paramValues[s] != 0f;
    /// <summary>Sets a float parameter (created when unknown).</summary>
    public void SetFloat(string name, float value) => SetValue(name, float.IsFinite(value) ? value : 0f);
    /// <summary>Reads a float parameter (0 when unknown).</summary>
    public float GetFloat(string name) => _paramSlots.TryGetValue(name, out int s) ? _paramValues[s] : 0f;
    /// <summary>True when the parameter exists (declared by the controller or set).</summary>
    public bool HasParameter(string name) => _paramSlots.ContainsKey(name);

    private void SetValue(string name, float value)
    {
        if (name == null) return;
        _paramValues[SlotOf(name, 0f)] = value;
    }

    private int SlotOf(string name, float initial)
    {
        if (_paramSlots.TryGetValue(name, out int s)) return s;
        if (_paramCount == _paramValues.Length) Array.Resize(ref _paramValues, _paramValues.Length * 2);
        s = _paramCount++;
        _paramValues[s] = initial;
        _paramSlots.Add(name, s);
        return s;
    }

    // ---- states ----

    /// <summary>Jumps to a state by name (cross-fades from the current pose). The state holds until the parameters select a different state than they did at the call.</summary>
    public void Play(string stateName) => CrossFade(stateName, _controller?.CrossFade ?? 0f);

    /// <summary>Like <see cref="Play"/> with a fade length of its own (0 snaps).</summary>
    public void CrossFade(string stateName, float fadeLength)
    {
        if (!_controllerBound) BindController();
        int index = StateIndex(stateName);
        if (index < 0)
        {
            Engine.Log.Warning($"Animator on '{SceneObject.Name}': no state '{stateName}' in controller '{_controller?.Name}'.");
            return;
        }
        _forced = index;
        _pickWhenForced = PickState();
        if (index != _current) Enter(index, fadeLength);
    }

    /// <summary>Name of the state playing now ("" when none).</summary>
    public string CurrentStateName => _current >= 0 ? _states[_current].Name : "";

    /// <summary>Normalised time of the current state (loops count up past 1).</summary>
    public float CurrentStateTime
    {
        get
        {
            if (_current < 0) return 0f;
            float len = _states[_current].Clip?.Length ?? 0f;
            return len > 0f ? _currentTime / len : 0f;
        }
    }

    /// <summary>True while a cross-fade between two states runs.</summary>
    public bool IsInTransition => _fading;

    private int StateIndex(string name)
    {
        for (int i = 0; i < _states.Length; i++) if (_states[i].Name == name) return i;
        return -1;
    }

    private void BindController()
    {
        _controllerBound = true;
        _current = _previous = _forced = _pickWhenForced = -1;
        _fading = false;
        var c = _controller;
        if (c == null)
        {
            _states = Array.Empty<AnimatorState>();
            _condStart = new[] { 0 };
            _conds = Array.Empty<CompiledCondition>();
            _speedSlots = Array.Empty<int>();
            _defaultState = -1;
            return;
        }
        foreach (var kv in c.Parameters) SlotOf(kv.Key, kv.Value);
        _states = c.States.ToArray();
        _condStart = new int[_states.Length + 1];
        _speedSlots = new int[_states.Length];
        int total = 0;
        foreach (var s in _states) total += s.Conditions.Count;
        _conds = new CompiledCondition[total];
        int k = 0;
        for (int i = 0; i < _states.Length; i++)
        {
            _condStart[i] = k;
            foreach (var cond in _states[i].Conditions)
            {
                bool isFloat = cond.Greater.HasValue || cond.Less.HasValue;
                _conds[k++] = new CompiledCondition
                {
                    Slot = SlotOf(cond.Parameter, 0f),
                    IsFloat = isFloat,
                    BoolValue = cond.BoolValue,
                    Greater = cond.Greater ?? float.NaN,
                    Less = cond.Less ?? float.NaN,
                };
            }
            _speedSlots[i] = string.IsNullOrEmpty(_states[i].SpeedParameter) ? -1 : SlotOf(_states[i].SpeedParameter!, 0f);
        }
        _condStart[_states.Length] = k;
        _defaultState = StateIndex(c.DefaultState);
        if (_defaultState < 0 && !string.IsNullOrEmpty(c.DefaultState))
            Engine.Log.Warning($"Animator on '{SceneObject.Name}': default state '{c.DefaultState}' is not in controller '{c.Name}'.");
    }

    /// <summary>First state (priority order) whose conditions all hold, else the default, else -1.</summary>
    private int PickState()
    {
        for (int i = 0; i < _states.Length; i++)
        {
            int from = _condStart[i], to = _condStart[i + 1];
            if (from == to) continue;
            bool holds = true;
            for (int k = from; k < to && holds; k++)
            {
                ref readonly var c = ref _conds[k];
                float v = _paramValues[c.Slot];
                holds = c.IsFloat
                    ? (float.IsNaN(c.Greater) || v > c.Greater) && (float.IsNaN(c.Less) || v < c.Less)
                    : (v != 0f) == c.BoolValue;
            }
            if (holds) return i;
        }
        return _defaultState;
    }

    private void Enter(int state, float fadeLength)
    {
        if (_current < 0 || fadeLength <= 0f)
        {
            _current = state;
            _currentTime = 0f;
            _fading = false;
            return;
        }
        if (_fading)
        {
            // Interrupted fade: fade on from the pose on screen now.
            _snapshot.CopyFrom(_output);
            _fromSnapshot = true;
        }
        else
        {
            _previous = _current;
            _previousTime = _currentTime;
            _fromSnapshot = false;
        }
        _current = state;
        _currentTime = 0f;
        _fading = true;
        _fadeElapsed = 0f;
        _fadeLength = fadeLength;
    }

    private float StateRate(int state)
    {
        float r = _states[state].Speed;
        int slot = _speedSlots[state];
        if (slot >= 0) r *= _paramValues[slot];
        return r;
    }

    /// <summary>One frame: pick the state, advance, sample, cross-fade, pose the rig.</summary>
    internal void Evaluate(float frameDelta, AnimationSystem system)
    {
        if (!_controllerBound) BindController();
        if (_states.Length == 0) return;

        float dt = (UseUnscaledTime ? Time.UnscaledDeltaTime : frameDelta) * (float.IsFinite(Speed) ? Speed : 0f);

        int pick = PickState();
        int target = pick;
        if (_forced >= 0)
        {
            if (pick == _pickWhenForced) target = _forced;
            else _forced = -1;
        }
        if (target >= 0 && target != _current) Enter(target, _controller!.CrossFade);
        if (_current < 0) return;

        _currentTime += dt * StateRate(_current);
        if (_fading)
        {
            if (!_fromSnapshot) _previousTime += dt * StateRate(_previous);
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeLength) _fading = false;
        }

        _visibleThisFrame = AlwaysAnimate || system.IsVisible(SceneObject);
        if (!_visibleThisFrame) return;

        Sample(_current, _currentTime, _pose);
        if (_fading)
        {
            var from = _snapshot;
            if (!_fromSnapshot)
            {
                Sample(_previous, _previousTime, _previousPose);
                from = _previousPose;
            }
            Pose.Blend(from, _pose, _fadeElapsed / _fadeLength, _output);
        }
        else _output.CopyFrom(_pose);

        WritePose(_output);
    }

    private void Sample(int state, float time, Pose into)
    {
        into.Reset();
        _states[state].Clip?.Sample(time, into);
    }
}
