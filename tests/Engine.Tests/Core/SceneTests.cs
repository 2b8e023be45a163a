/*
 * Checks scene loading, objects that survive it, and the version number that tells callers when a
 * find could give a new answer. TwoScenes registers a menu and a mission whose build callbacks run
 * when a scene is loaded, so objects captured by a test are null until then. LoadSceneImmediate
 * switches at once, while LoadScene waits for the end of the frame and needs a Step to take
 * effect. Singleton keeps its instance in a static field, which outlives a single engine.
 */
using Marksman.Engine;

namespace Marksman.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>Keeps one instance alive across loads; a later copy destroys itself.</summary>
    private sealed class Singleton : Component
    {
        /// <summary>
        /// Shared by the engines of all tests in the process, so the test that relies on it clears
        /// it before and after.
        /// </summary>
        public static Singleton? Instance;
        protected override void Wake()
        {
            // Gives way only to a different instance that is still alive; a destroyed one left in
            // the field is replaced. The return keeps the losing copy from claiming the field or
            // being marked to survive loads.
            if (Instance != null && Instance != this && !Instance.IsDestroyed) { Destroy(SceneObject); return; }
            Instance = this;
            Engine.DontDestroyOnLoad(SceneObject);
        }
    }

    private sealed class Loader : Component
    {
        public string? SeenName;
        public int SeenIndex;
        protected override void Update()
        {
            if (Engine.ActiveSceneName != "menu") return;
            Engine.LoadScene("mission");
            // Read straight after the request, in the same frame, to record that the menu is still
            // the active scene.
            SeenName = Engine.ActiveSceneName;
            SeenIndex = Engine.ActiveSceneBuildIndex;
        }
    }

    private static GameEngine TwoScenes(Action<GameEngine>? menuExtra = null)
    {
        var e = Host.NewEngine();
        e.RegisterScene(new SceneDefinition(0, "menu", eng =>
        {
            eng.CreateObject("menuThing");
            eng.CreateObject("ads").AddComponent<Singleton>();
            menuExtra?.Invoke(eng);
        }));
        e.RegisterScene(new SceneDefinition(1, "mission", eng => eng.CreateObject("missionThing")));
        return e;
    }

    [Fact]
    public void A_queued_load_keeps_the_old_scene_until_the_end_of_the_frame()
    {
        Loader? loader = null;
        // The lambda runs during the menu's load, so loader is set only after
        // LoadSceneImmediate(0).
        var e = TwoScenes(eng => loader = eng.CreateObject("loader").AddComponent<Loader>());
        e.LoadSceneImmediate(0);
        e.Step(0.016f);
        Assert.Equal("menu", loader!.SeenName);
        Assert.Equal(0, loader.SeenIndex);
        Assert.Equal("mission", e.ActiveSceneName);
        Assert.Equal(1, e.ActiveSceneBuildIndex);
        Assert.Null(e.Find("menuThing"));
        Assert.NotNull(e.Find("missionThing"));
    }

    [Fact]
    public void Each_load_starts_on_the_normal_physics_step_and_keeps_the_time_scale()
    {
        var e = TwoScenes();
        e.LoadSceneImmediate(0);
        e.Time.TimeScale = 0.05f;
        e.Time.FixedDeltaTime = 0.001f; // left by a slow motion
        // The load puts the physics step back to its default but leaves the 0.05 time scale alone,
        // so a scene can begin in slow motion with a normal step.
        e.LoadSceneImmediate(1);
        Assert.Equal(EngineTime.DefaultFixedDeltaTime, e.Time.FixedDeltaTime);
        Assert.Equal(0.05f, e.Time.TimeScale);
    }

    [Fact]
    public void Surviving_objects_outlive_loads_and_a_second_copy_destroys_itself()
    {
        Singleton.Instance = null;
        var e = TwoScenes();
        e.LoadSceneImmediate(0);
        var first = Singleton.Instance;
        e.LoadSceneImmediate(1);
        e.LoadSceneImmediate(0); // the menu builds a second "ads"
        // The second copy asked for its own destruction in Wake, which takes effect at the end of
        // a frame, so a Step is needed before counting.
        e.Step(0.016f);
        Assert.Same(first, Singleton.Instance);
        Assert.False(first!.IsDestroyed);
        // Objects with no tag set are found under "Untagged"; the name filter then leaves the one
        // surviving "ads".
        Assert.Single(e.FindGameObjectsWithTag("Untagged"), o => o.Name == "ads");
        Singleton.Instance = null;
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_a_clear_error_and_nothing_changes()
    {
        var e = TwoScenes();
        e.LoadSceneImmediate(0);
        // Both kinds of request, by name and by index, are refused with a logged error, not an
        // exception, and the menu stays loaded.
        e.LoadScene("Level_3");
        e.LoadScene(7);
        e.Step(0.016f);
        Assert.Equal("menu", e.ActiveSceneName);
        Assert.True(e.Log.Contains("no scene named 'Level_3'", LogLevel.Error));
        Assert.True(e.Log.Contains("no scene with build index 7", LogLevel.Error));
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Moves the probe every frame, so the settled check covers frames in which something
        /// really changes.
        /// </summary>
        protected override void Update() => Transform.LocalPosition += new System.Numerics.Vector3(0f, 0f, Time.DeltaTime);
    }

    [Theory]
    [InlineData("made")]
    [InlineData("renamed")]
    [InlineData("retagged")]
    [InlineData("switched off")]
    [InlineData("switched on")]
    [InlineData("component added")]
    [InlineData("component destroyed")]
    [InlineData("destroyed")]
    public void A_change_that_can_change_a_finds_answer_moves_the_scene_version_and_a_settled_frame_does_not(string change)
    {
        var e = Host.NewEngine();
        var probe = e.CreateObject("Probe");
        var spinner = probe.AddComponent<Spinner>();
        // Exists so that the "switched on" case has an inactive object to act on.
        var off = e.CreateObject("Off");
        off.SetActive(false);
        Host.Run(e, 0.5f); // moving and updating objects change nothing a find sees
        // Taken after half a second, once creation and first-frame work are over; a second half
        // second must leave it unchanged, or the final inequality would prove nothing.
        int version = e.SceneVersion;
        Host.Run(e, 0.5f);
        Assert.Equal(version, e.SceneVersion);

        switch (change)
        {
            case "made": e.CreateObject("New"); break;
            case "renamed": probe.Name = "Renamed"; break;
            case "retagged": probe.Tag = "Player"; break;
            case "switched off": probe.SetActive(false); break;
            case "switched on": off.SetActive(true); break;
            case "component added": probe.AddComponent<Waiter>(); break;
            // Destroys only the component while its object stays, which still changes what a
            // search by type returns.
            case "component destroyed": e.Destroy(spinner); break;
            case "destroyed": e.Destroy(probe); break;
        }
        e.Step(1f / 60f); // destroys act at the end of the frame
        Assert.NotEqual(version, e.SceneVersion);
    }
}
