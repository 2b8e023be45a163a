/*
 * Checks coroutines and delayed calls: when they first run, which clock they wait on, and what
 * stops them. Tests start routines on Waiter, Chain or Turns, step the engine for a chosen time,
 * then compare counters or log lines. Run lengths fall a little past or short of a due time, so
 * that float error in summed frames can't move a tick across the boundary. The last test also
 * measures memory allocated while calls reschedule each other.
 */
using System.Collections;
using Marksman.Engine;
using Marksman.Tests;

namespace Marksman.Engine.Tests.Core;

public class RoutineTests
{
    [Fact]
    public void First_step_runs_before_the_starting_call_returns()
    {
        var e = Host.NewEngine();
        var w = e.CreateObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Count("direct"));
        // No frame has been stepped, so the body ran up to its first yield inside StartCoroutine
        // itself.
        Assert.Equal(new[] { "direct begin" }, w.Log);
        w.StartCoroutine("Count", "named");
        Assert.Equal(new[] { "direct begin", "named begin" }, w.Log);
    }

    [Fact]
    public void Stopping_by_name_ends_every_instance_of_that_name()
    {
        var e = Host.NewEngine();
        var w = e.CreateObject("w").AddComponent<Waiter>();
        w.StartCoroutine("Count", "a");
        w.StartCoroutine("Count", "b");
        w.StartCoroutine("RealCount");
        Host.Run(e, 1.05f);
        // Three routines share the one Ticks counter, and each has passed its first one-second
        // wait.
        Assert.Equal(3, w.Ticks);
        w.StopCoroutine("Count");
        // Brings the total to 3.1 s, so RealCount ticks at about 2 s and 3 s: 3 + 2 = 5. Had the
        // two Count routines lived on, the sum would be 9.
        Host.Run(e, 2.05f);
        Assert.Equal(5, w.Ticks); // only the real-time routine goes on
    }

    [Fact]
    public void A_delayed_call_scheduled_twice_runs_twice()
    {
        var e = Host.NewEngine();
        var w = e.CreateObject("w").AddComponent<Waiter>();
        w.Invoke(nameof(Waiter.Ping), 2f);
        w.Invoke(nameof(Waiter.Ping), 2f);
        // Stops 0.1 s short of the due time to show that neither call comes early; the next run
        // reaches 2.2 s.
        Host.Run(e, 1.9f, 0.1f);
        Assert.Equal(0, w.Calls);
        Host.Run(e, 0.3f, 0.1f);
        Assert.Equal(2, w.Calls);
    }

    [Fact]
    public void At_time_scale_zero_only_real_time_waits_advance()
    {
        var e = Host.NewEngine();
        var w = e.CreateObject("w").AddComponent<Waiter>();
        // A second Waiter keeps the real-time ticks apart, since both routines on one component
        // would raise the same counter.
        var r = e.CreateObject("r").AddComponent<Waiter>();
        w.StartCoroutine(w.Count("scaled"));
        r.StartCoroutine(r.RealCount());
        w.Invoke(nameof(Waiter.Ping), 0.5f);
        e.Time.TimeScale = 0f;
        Host.Run(e, 3.1f);
        Assert.Equal(0, w.Ticks);
        Assert.Equal(0, w.Calls);
        Assert.Equal(3, r.Ticks);
        e.Time.TimeScale = 1f;
        // Waits begun before the freeze resume with their full time left, so about 1.02 s of game
        // time covers one tick at 1 s and the call at 0.5 s.
        Host.Run(e, 1.02f);
        Assert.Equal(1, w.Ticks);
        Assert.Equal(1, w.Calls);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines()
    {
        var e = Host.NewEngine();
        var o = e.CreateObject("w");
        var w = o.AddComponent<Waiter>();
        w.StartCoroutine(w.Count("x"));
        o.SetActive(false);
        // Switching back on does not revive the routine; a merely paused one would have ticked
        // twice in the 2.05 s that follow.
        o.SetActive(true);
        Host.Run(e, 2.05f);
        Assert.Equal(0, w.Ticks);
    }

    private sealed class Chain : Component
    {
        public readonly List<string> Log = new();
        public IEnumerator Outer()
        {
            Log.Add("outer");
            // Yielding an enumerator runs it at once up to its own first yield, so "inner" is
            // logged before StartCoroutine returns, and Outer goes on only when Inner has
            // finished.
            yield return Inner();
            Log.Add("after inner");
        }
        private IEnumerator Inner()
        {
            Log.Add("inner");
            yield return new WaitForSeconds(0.5f);
            Log.Add("inner done");
        }
    }

    [Fact]
    public void A_nested_routine_is_waited_for()
    {
        var e = Host.NewEngine();
        var c = e.CreateObject("c").AddComponent<Chain>();
        c.StartCoroutine(c.Outer());
        Assert.Equal(new[] { "outer", "inner" }, c.Log);
        Host.Run(e, 0.6f, 0.05f);
        Assert.Equal(new[] { "outer", "inner", "inner done", "after inner" }, c.Log);
    }

    [Fact]
    public void A_routine_started_by_an_unknown_name_throws_with_a_plain_message()
    {
        var e = Host.NewEngine();
        var w = e.CreateObject("w").AddComponent<Waiter>();
        // The unknown name fails in the starting call, not in a later frame.
        var ex = Assert.Throws<MissingMethodException>(() => w.StartCoroutine("Nope"));
        Assert.Contains("Nope", ex.Message);
    }

    // Turns that schedule each other by name, as level 8's shooters take theirs.
    private sealed class Turns : Component
    {
        public int Taken;
        protected override void Start()
        {
            // Second and Third are first scheduled during the measured round, so they are prepared
            // here; First is scheduled by the Invoke below, before measuring begins.
            PrepareInvoke(nameof(Second));
            PrepareInvoke(nameof(Third));
            Invoke(nameof(First), 0.5f);
        }
        public void First() { Taken++; Invoke(nameof(Second), 0.5f); }
        public void Second() { Taken++; Invoke(nameof(Third), 0.5f); }
        public void Third() { Taken++; Invoke(nameof(First), 0.5f); }
    }

    [Fact]
    public void Turns_that_schedule_each_other_by_name_allocate_nothing_from_the_first_round_once_prepared()
    {
        var e = Host.NewEngine();
        var turns = e.CreateObject("turns").AddComponent<Turns>();
        // Runs Start outside the measured stretch, so the cost of preparing the names is not
        // counted.
        e.Step(1f / 60f);
        // Turns fall due about 0.5, 1.0 and 1.5 s after Start and the next at 2.0 s, so 1.8 s
        // holds exactly three.
        var counted = AllocationMeter.Measure(() => Host.Run(e, 1.8f)); // the first round: each name's first scheduling and first call
        Assert.Equal(3, turns.Taken);
        Assert.True(counted.Bytes == 0, $"{counted} in the first round");
    }
}
