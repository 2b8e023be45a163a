/*
 * Turns overlaps between trigger colliders and other colliders into enter and exit calls on
 * components. FindTriggerOverlaps searches the broad phase round each trigger, confirms candidates
 * with an exact shape test and compares the result with the pairs remembered in _pairs: a new pair
 * queues an enter, a pair not confirmed in this pass queues an exit. DropPairsOf ends one
 * collider's pairs without waiting for a pass. Both only queue; components run when
 * DispatchTriggerEvents drains _events.
 */
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Marksman.Engine;

public sealed partial class PhysicsWorld
{
    private struct TriggerPair
    {
        public Collider A, B;
        public int Stamp;
    }

    private readonly struct TriggerEvent(Collider a, Collider b, bool enter)
    {
        public readonly Collider A = a, B = b;
        public readonly bool Enter = enter;
    }

    private readonly List<Collider> _triggers = new(64);
    private readonly Dictionary<long, TriggerPair> _pairs = new(256);
    private readonly List<TriggerEvent> _events = new(64);
    private readonly List<long> _stale = new(16);
    /// <summary>
    /// Scratch list shared with the sphere and capsule queries, so each user clears it before
    /// filling it and must not hold its contents across another query.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private int _stamp;

    /// <summary>Trigger overlaps going on now (both orders count once).</summary>
    public int TriggerOverlapCount => _pairs.Count;

    private void AddTrigger(Collider c)
    {
        // The index must equal the collider's place in _triggers, so it is read before the add;
        // RemoveTrigger relies on it.
        c.TriggerIndex = _triggers.Count;
        _triggers.Add(c);
    }

    private void RemoveTrigger(Collider c)
    {
        SwapRemove(_triggers, c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
        c.TriggerIndex = -1;
    }

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        // Ids 3 and 7 give (3 << 32) | 7 whichever comes first. The uint cast keeps a negative id
        // from sign-extending over the upper half.
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Something that moves under its own power takes part: a rigid body or a character controller.</summary>
    private static bool IsMover(Collider c) => c.Owner != null || c is CharacterController;

    /// <summary>Finds which colliders overlap which triggers now, and queues enter and exit events for the changes.</summary>
    private void FindTriggerOverlaps()
    {
        // With no triggers left the pass must still run while pairs remain, or their exits would
        // not be queued here.
        if (_triggers.Count == 0 && _pairs.Count == 0) return;
        _stamp++;
        var tree = _world.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (t.Shape == null) continue;
            bool tMoves = IsMover(t);
            // These bounds may include the shape's margin, so the query only proposes candidates
            // and Overlaps decides.
            var box = t.Shape.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, in box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not IColliderShape s) continue;
                var o = s.Owner;
                if (o == t || o.World != this || o.Shape == null) continue;
                if (o.IsTrigger && o.Id < t.Id) continue; // trigger pairs are handled from the lower id
                if (!tMoves && !IsMover(o)) continue;      // two colliders without a body never meet
                if (o.Owner != null && o.Owner == t.Owner) continue;
                if (!Overlaps(t.Shape, o.Shape)) continue;
                // The ref points into the dictionary's own storage: nothing may be added to or
                // removed from _pairs until the stamp is written below.
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, PairKey(t, o), out bool existed);
                if (!existed)
                {
                    pair.A = t;
                    pair.B = o;
                    _events.Add(new TriggerEvent(t, o, true));
                }
                pair.Stamp = _stamp;
            }
        }
        _candidates.Clear();

        // A pair last confirmed in pass 7 still carries stamp 7 in pass 8, so it is collected here
        // and gets its exit.
        _stale.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.Stamp != _stamp) _stale.Add(kv.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            var pair = _pairs[_stale[i]];
            _pairs.Remove(_stale[i]);
            _events.Add(new TriggerEvent(pair.A, pair.B, false));
        }
        _stale.Clear();
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var pa = a.RigidBody.Position;
        var pb = b.RigidBody.Position;
        var oa = a.RigidBody.Orientation;
        var ob = b.RigidBody.Orientation;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>A collider leaves the world: its overlaps end (the other side is told).</summary>
    private void DropPairsOf(Collider c)
    {
        if (_pairs.Count == 0) return;
        _stale.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.A == c || kv.Value.B == c) _stale.Add(kv.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            var pair = _pairs[_stale[i]];
            // Removing the pair now keeps the next pass from queuing a second exit for it.
            _pairs.Remove(_stale[i]);
            _events.Add(new TriggerEvent(pair.A, pair.B, false));
        }
        _stale.Clear();
    }

    /// <summary>Sends the queued enter and exit events to every component of the objects involved, both sides.</summary>
    internal void DispatchTriggerEvents()
    {
        // Handlers may disable colliders, which queues more exits: those go out in this pass too.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Notify(e.A, e.B, e.Enter);
            Notify(e.B, e.A, e.Enter);
        }
        _events.Clear();
    }

    /// <summary>
    /// A collider on a child of its body's object reports to both objects; when they are the same
    /// object it is told once.
    /// </summary>
    private void Notify(Collider self, Collider other, bool enter)
    {
        var obj = self.SceneObject;
        Send(obj, other, enter);
        var bodyObj = self.Owner?.SceneObject;
        if (bodyObj != null && bodyObj != obj) Send(bodyObj, other, enter);
    }

    private void Send(SceneObject obj, Collider other, bool enter)
    {
        // Tested at delivery, not when queued: an object deactivated in between hears nothing,
        // though the other side is still told.
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (c.IsDestroyed) continue;
            // Caught per component, so one failing handler neither silences the rest nor leaves
            // _events uncleared to be sent again.
            try
            {
                if (enter) c.CallTriggerEnter(other);
                else c.CallTriggerExit(other);
            }
            catch (Exception ex)
            {
                _engine.ReportException(ex, (enter ? "trigger enter of " : "trigger exit of ") + c.GetType().Name + " on '" + obj.Name + "'");
            }
        }
    }
}
