/*
 * Checks when component hooks run and what destroying, cloning, messaging and finding do to scene
 * objects. The small nested components either leave evidence in public fields or act on another
 * object from a hook, and the tests read the results between engine steps. Most cases turn on what
 * has happened before the first Step compared with after it, so moving a Step call changes what a
 * test proves. Hook order is compared as one list of journal lines.
 */
using Marksman.Engine;

namespace Marksman.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Switches a level root on from its enable hook, as a level selector does.</summary>
    private sealed class Selector : Component
    {
        public SceneObject? Root;
        protected override void OnEnable() => Root!.SetActive(true);
    }

    private sealed class LevelSettings : Component
    {
        public Controller? Target;
        public int Value;
        /// <summary>
        /// Writes from the enable hook into another component, which reads the value only in its
        /// Start; the pair works only if Start waits for this hook.
        /// </summary>
        protected override void OnEnable() => Target!.Configured = Value;
    }

    private sealed class Controller : Component
    {
        public int Configured;
        /// <summary>
        /// Starts at -1 so that a Start that never ran differs from one that ran too early and saw
        /// 0.
        /// </summary>
        public int SeenAtStart = -1;
        protected override void Start() => SeenAtStart = Configured;
    }

    [Fact]
    public void Scene_load_enables_everything_before_any_start()
    {
        var e = Host.NewEngine();
        var j = new Journal();
        Controller? controller = null;
        e.RegisterScene(new SceneDefinition(0, "s", eng =>
        {
            var a = eng.CreateObject("a");
            a.AddComponent(new Recorder { J = j, Id = "a" });
            controller = a.AddComponent<Controller>();
            var root = eng.CreateObject("levelRoot");
            root.AddComponent(new LevelSettings { Target = controller, Value = 7 });
            // The root is off when the build callback ends, so LevelSettings can deliver its 7
            // only after Selector switches the root on from its own enable hook. The controller
            // was created earlier than both, yet its Start must still see 7.
            root.SetActive(false);
            var sel = eng.CreateObject("selector");
            sel.AddComponent(new Selector { Root = root });
            var b = eng.CreateObject("b");
            b.AddComponent(new Recorder { J = j, Id = "b" });
        }));
        e.LoadSceneImmediate(0);
        // Loading alone runs wakes and enables; the starts appear only after the first Step below.
        Assert.Equal(new[] { "wake a", "enable a", "wake b", "enable b" }, j.Lines);
        e.Step(0.016f);
        Assert.Equal(new[] { "wake a", "enable a", "wake b", "enable b", "start a", "start b" }, j.Lines);
        Assert.Equal(7, controller!.SeenAtStart);
    }

    [Fact]
    public void Activation_wakes_and_enables_at_once_and_starts_next_frame()
    {
        var e = Host.NewEngine();
        var j = new Journal();
        var o = e.CreateObject("o");
        o.SetActive(false);
        o.AddComponent(new Recorder { J = j, Id = "o" });
        // A component added to an inactive object gets no hook, not even Wake, until the object is
        // switched on.
        Assert.Empty(j.Lines);
        o.SetActive(true);
        Assert.Equal(new[] { "wake o", "enable o" }, j.Lines);
        e.Step(0.016f);
        // Toggling after the first frame adds only a disable and an enable: Wake and Start are not
        // repeated for the same component.
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(new[] { "wake o", "enable o", "start o", "disable o", "enable o" }, j.Lines);
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame_and_with_delay_in_game_time()
    {
        var e = Host.NewEngine();
        var now = e.CreateObject("now");
        var later = e.CreateObject("later");
        var child = later.CreateChild("child");
        e.Destroy(now);
        // Destroy only schedules the removal, so until the frame ends the object is still intact
        // and can be found by name.
        Assert.False(now.IsDestroyed);
        Assert.Same(now, e.Find("now"));
        e.Destroy(later, 1f);
        e.Step(0.1f);
        Assert.True(now.IsDestroyed);
        Assert.Null(e.Find("now"));
        e.Time.TimeScale = 0f;
        Host.Run(e, 2f, 0.1f);
        Assert.False(later.IsDestroyed); // game time stood still
        e.Time.TimeScale = 1f;
        // The delay counts scaled time: 0.1 s from the first step, nothing from the 2 s at scale
        // 0, then 1 s here, giving 1.1 s against the 1 s asked for.
        Host.Run(e, 1f, 0.1f);
        Assert.True(later.IsDestroyed);
        // The child was never passed to Destroy; it goes with its parent.
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Templates_make_named_clones_that_wake_before_returning()
    {
        var e = Host.NewEngine();
        var j = new Journal();
        var t = new Template("AS_Bullet 2 small", root =>
        {
            root.AddComponent(new Recorder { J = j, Id = "bullet" });
            root.CreateChild("Cam");
        });
        var a = e.Instantiate(t, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal("AS_Bullet 2 small(Clone)", a.Name);
        // No Step has run yet, so both hooks must have fired inside Instantiate.
        Assert.Equal(new[] { "wake bullet", "enable bullet" }, j.Lines);
        Assert.NotNull(a.Transform.Find("Cam"));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        Assert.Same(a, e.Find("AS_Bullet 2 small(Clone)"));
    }

    private sealed class Receiver : Component
    {
        public int Hits;
        public float Damage;
        public void TakeHit() => Hits++;
        public void ApplyDamage(float d) => Damage += d;
    }

    [Fact]
    public void Messages_go_up_the_hierarchy_and_need_no_receiver()
    {
        var e = Host.NewEngine();
        var root = e.CreateObject("root");
        var r = root.AddComponent<Receiver>();
        var leaf = root.CreateChild("a").CreateChild("b");
        // The receiver sits two levels above the leaf, so the message has to climb past objects
        // that have no handler for it.
        leaf.SendMessageUpwards("TakeHit");
        leaf.SendMessageUpwards("ApplyDamage", 12.5f);
        // No component has this method, and the call must pass without throwing.
        leaf.SendMessageUpwards("NoSuchMethod");
        Assert.Equal(1, r.Hits);
        Assert.Equal(12.5f, r.Damage);
    }

    [Fact]
    public void Find_by_name_tag_and_type_sees_only_active_objects()
    {
        var e = Host.NewEngine();
        var a = e.CreateObject("x"); a.Tag = "Enemy";
        var b = e.CreateObject("x"); b.Tag = "Enemy";
        var c = e.CreateObject("y"); c.Tag = "Enemy"; c.SetActive(false);
        b.AddComponent<Receiver>();
        // Two active objects share the name, and the one created first is returned.
        Assert.Same(a, e.Find("x"));
        // The inactive c has the same tag but is left out, and the result keeps creation order.
        Assert.Equal(new[] { a, b }, e.FindGameObjectsWithTag("Enemy"));
        Assert.Null(e.Find("y"));
        Assert.NotNull(e.FindObjectOfType<Receiver>());
        b.SetActive(false);
        // b carries the only Receiver, so switching it off leaves the default search with nothing
        // to return.
        Assert.Null(e.FindObjectOfType<Receiver>());
        Assert.NotNull(e.FindObjectOfType<Receiver>(includeInactive: true));
    }

    private sealed class Thrower : Component
    {
        public int Updates;
        /// <summary>
        /// Counts before throwing, so a failed call is still counted.
        /// </summary>
        protected override void Update() { Updates++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        // Built without Host.NewEngine because that sets RethrowExceptions, while here the
        // exception has to be logged and counted and the next frame still has to run.
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false } });
        var t = e.CreateObject("t").AddComponent<Thrower>();
        e.Step(0.016f);
        e.Step(0.016f);
        Assert.Equal(2, t.Updates);
        Assert.Equal(2, e.ExceptionCount);
        Assert.True(e.Log.Contains("boom", LogLevel.Error));
    }
}
