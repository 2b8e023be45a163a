/*
 * Advances iterator-based routines and fires delayed by-name calls for components, timed by the
 * engine's clock. Start runs a routine at once up to its first yield; SetWait turns the yielded
 * value into a wait, and Tick steps the routine again once IsReady says that wait is over.
 * Stopping or cancelling only flags an entry, so both lists can be walked while game code runs,
 * and Compact later removes the flagged ones. Tick handles routines before delayed calls, so a
 * routine can still cancel a call due in the same pass.
 */
using System.Collections;

namespace Marksman.Engine;

/// <summary>Runs the routines and delayed calls of every component, between frame update and animation.</summary>
public sealed class RoutineRunner
{
    /// <summary>
    /// A value type: reading an entry from the list gives a copy, so a change is lost unless it is
    /// stored back or made through a span.
    /// </summary>
    private struct DelayedCall
    {
        public Component Target;
        public string Method;
        public float DueAt;
        public float Repeat; // < 0: once
        public bool Cancelled;
    }

    private readonly GameEngine _engine;
    private readonly List<Routine> _routines = new(64);
    private readonly List<DelayedCall> _calls = new(32);
    /// <summary>
    /// Set by Finish so that Compact walks the routine list only when something in it has ended.
    /// </summary>
    private bool _routineHoles;

    internal RoutineRunner(GameEngine engine) => _engine = engine;

    /// <summary>Routines currently running.</summary>
    public int RunningCount { get { int n = 0; foreach (var r in _routines) if (!r.IsDone) n++; return n; } }

    /// <summary>Delayed calls pending.</summary>
    public int PendingCallCount { get { int n = 0; foreach (var c in _calls) if (!c.Cancelled) n++; return n; } }

    /// <summary>
    /// Never returns null: a refused routine comes back already done, so another routine that
    /// yields it is not left waiting.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var r = new Routine(owner, body, name);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _engine.Log.Warning($"Routine '{name ?? body.GetType().Name}' not started: '{owner.SceneObject.Name}' is inactive.");
            r.IsDone = true;
            return r;
        }
        // Added before the first step so that a stop request made by the body itself finds the
        // routine in the list.
        _routines.Add(r);
        Step(r);
        return r;
    }

    internal void StopByName(Component owner, string name)
    {
        foreach (var r in _routines)
            if (!r.IsDone && r.Owner == owner && r.Name == name) Finish(r);
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsDone) Finish(routine);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (!r.IsDone && r.Owner == owner) Finish(r);
    }

    /// <summary>
    /// Ends routines only; delayed calls on the object's components stay scheduled, whereas
    /// CancelAllOf drops both for one component.
    /// </summary>
    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in _routines)
            if (!r.IsDone && r.Owner.SceneObject == obj) Finish(r);
    }

    internal void Invoke(Component target, string method, float delay, float repeat)
    {
        MessageCache.ZeroArgumentMethod(target.GetType(), method);
        // A negative delay counts as zero: at game time 10, a delay of -2 gives a due time of 10.
        _calls.Add(new DelayedCall { Target = target, Method = method, DueAt = _engine.Time.GameTime + MathF.Max(0f, delay), Repeat = repeat });
    }

    internal void CancelInvoke(Component target, string? method)
    {
        // The span reaches the stored structs themselves, so the flag sticks; foreach would hand
        // out copies.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Target == target && (method == null || span[i].Method == method)) span[i].Cancelled = true;
    }

    internal bool IsInvoking(Component target, string method)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Target == target && c.Method == method) return true;
        return false;
    }

    internal void CancelAllOf(Component c)
    {
        StopAll(c);
        CancelInvoke(c, null);
    }

    /// <summary>Resumes routines whose wait is over, then fires due delayed calls.</summary>
    internal void Tick()
    {
        int frame = _engine.Time.FrameCount;
        // Routines started during this pass are appended and stepped at once by Start, so they
        // are skipped here by their LastStepFrame.
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            // The frame check also limits a zero-second wait: its time is reached at once, but the
            // routine resumes in the next frame at the earliest.
            if (r.IsDone || r.LastStepFrame == frame) continue;
            if (IsReady(r)) Step(r);
        }

        float now = _engine.Time.GameTime;
        int count = _calls.Count; // calls scheduled by a call wait for the next pass
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.DueAt > now) continue;
            if (c.Repeat >= 0f)
            {
                // Counted from now, not from the missed due time, so late calls are not made up:
                // due at 1.0, repeating every 0.5 and fired at 1.2, it is next due at 1.7.
                c.DueAt = now + MathF.Max(c.Repeat, 0.0001f);
                _calls[i] = c;
            }
            else
            {
                // Stored before the method runs, so inside it IsInvoking no longer counts this
                // call, and a new Invoke of the same method stands on its own.
                c.Cancelled = true;
                _calls[i] = c;
            }
            if (c.Target.IsDestroyed) { c.Cancelled = true; _calls[i] = c; continue; }
            // An exception is reported and the loop goes on; a repeating call that throws stays
            // scheduled.
            try { MessageCache.InvokeDelayed(c.Target, c.Method); }
            catch (Exception e) { _engine.ReportException(e, $"delayed call {c.Method}"); }
        }
    }

    /// <summary>Drops finished routines and spent calls (end of frame).</summary>
    internal void Compact()
    {
        // Squeezed by hand: a lambda handed to RemoveAll is made the first time it runs, which
        // is the first frame a routine or a delayed call ends, in the middle of play.
        if (_routineHoles)
        {
            // Survivors slide down in order: with A and C done, A B C D becomes B D, w ends at 2
            // and the last two slots are cut.
            int w = 0;
            for (int r = 0; r < _routines.Count; r++) if (!_routines[r].IsDone) _routines[w++] = _routines[r];
            _routines.RemoveRange(w, _routines.Count - w);
            _routineHoles = false;
        }
        int kept = 0;
        for (int r = 0; r < _calls.Count; r++) if (!_calls[r].Cancelled) _calls[kept++] = _calls[r];
        if (kept < _calls.Count) _calls.RemoveRange(kept, _calls.Count - kept);
    }

    internal void Clear()
    {
        // Flagged before being dropped, so code still holding a Routine sees it as ended.
        foreach (var r in _routines) r.IsDone = true;
        _routines.Clear();
        _calls.Clear();
    }

    private bool IsReady(Routine r)
    {
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame: return true;
            case Routine.WaitKind.GameTime: return _engine.Time.GameTime >= r.WakeAt;
            case Routine.WaitKind.RealTime: return _engine.Time.RealtimeSinceStartup >= r.WakeAt;
            case Routine.WaitKind.Condition:
                // Polled once per pass until true; a condition that throws ends its routine
                // instead of failing again each frame.
                try { return r.Condition!(); }
                catch (Exception e) { _engine.ReportException(e, "routine condition"); Finish(r); return false; }
            case Routine.WaitKind.Other: return r.Awaited == null || r.Awaited.IsDone;
            default: return true;
        }
    }

    private void Step(Routine r)
    {
        r.LastStepFrame = _engine.Time.FrameCount;
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            _engine.ReportException(e, $"routine {r.Name ?? r.Body.GetType().Name}");
            Finish(r);
            return;
        }
        // Leaving here also ignores the last yielded value, which could otherwise start a nested
        // routine for a stopped one.
        if (r.IsDone) return; // stopped itself while stepping
        if (!more) { Finish(r); return; }
        SetWait(r, r.Body.Current);
    }

    private void SetWait(Routine r, object? current)
    {
        r.Awaited = null;
        r.Condition = null;
        switch (current)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                r.Kind = Routine.WaitKind.GameTime;
                r.WakeAt = _engine.Time.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Kind = Routine.WaitKind.RealTime;
                r.WakeAt = _engine.Time.RealtimeSinceStartup + w.Seconds;
                break;
            case WaitUntil w:
                r.Kind = Routine.WaitKind.Condition;
                r.Condition = w.Condition;
                break;
            case Routine other:
                r.Kind = Routine.WaitKind.Other;
                r.Awaited = other;
                break;
            case IEnumerator nested:
                r.Kind = Routine.WaitKind.Other;
                // The nested routine runs to its first yield right here and sits later in the list
                // than its parent, so the parent resumes in the frame after the nested one ends.
                r.Awaited = Start(r.Owner, nested, null);
                break;
            default:
                // Any other yielded value, such as a number, waits one frame just like null.
                r.Kind = Routine.WaitKind.NextFrame;
                break;
        }
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        _routineHoles = true;
    }
}
