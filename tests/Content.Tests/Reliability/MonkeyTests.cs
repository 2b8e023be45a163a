using System.Numerics;
using Marksman.Content.Tests.Menu;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Reliability;

/// <summary>
/// A long random session across both scenes: taps, drags, keys, the wheel and widget clicks, with
/// the scene loads they cause. Nothing may throw, the scene may not grow without bound, and every
/// preference must hold a value the game itself could have written.
/// </summary>
public class MonkeyTests
{
    private static readonly Key[] Keys =
    {
        Key.Space, Key.LeftShift, Key.R, Key.Q, Key.Z, Key.X, Key.C, Key.V, Key.Escape, Key.A, Key.S, Key.D, Key.F, Key.Enter,
    };

    [Fact]
    public void A_hundred_thousand_random_frames_break_nothing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "marksman-monkey-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new MenuHost(dir);
            host.Engine.RethrowExceptions = true;
            host.Launch();
            var rng = new Random(20261223);
            var input = host.Engine.Input;
            Span<Touch> touches = stackalloc Touch[2];
            var buttons = new List<Selectable>();
            int maxObjects = 0, scenesSeen = 0, lastLoads = host.Engine.SceneLoadCount, inPlay = 0;
            var afterLoad = new Dictionary<int, List<int>>(); // objects in the first frame of each load, by scene
            bool fingerDown = false;
            Vector2 finger = default;
            int fingerFrames = 0;

            for (int frame = 0; frame < 100_000; frame++)
            {
                // A finger: press, drag a while, lift. Sometimes aimed at a live widget.
                if (!fingerDown && rng.NextDouble() < 0.08)
                {
                    fingerDown = true;
                    fingerFrames = rng.Next(1, 40);
                    finger = rng.NextDouble() < 0.6 ? PickWidget(host.Engine, buttons, rng) : RandomPoint(input, rng);
                    touches[0] = new Touch { FingerId = 1, Phase = TouchPhase.Began, Position = finger };
                    input.SetTouches(touches[..1]);
                }
                else if (fingerDown && --fingerFrames > 0)
                {
                    var delta = new Vector2(rng.Next(-30, 31), rng.Next(-30, 31));
                    finger = Vector2.Clamp(finger + delta, Vector2.Zero, input.ScreenSize);
                    touches[0] = new Touch { FingerId = 1, Phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, Position = finger, DeltaPosition = delta };
                    int n = 1;
                    if (rng.NextDouble() < 0.05)
                        touches[n++] = new Touch { FingerId = 2, Phase = TouchPhase.Began, Position = RandomPoint(input, rng) };
                    input.SetTouches(touches[..n]);
                }
                else if (fingerDown)
                {
                    fingerDown = false;
                    touches[0] = new Touch { FingerId = 1, Phase = rng.NextDouble() < 0.1 ? TouchPhase.Canceled : TouchPhase.Ended, Position = finger };
                    input.SetTouches(touches[..1]);
                }
                else input.SetTouches(ReadOnlySpan<Touch>.Empty);

                foreach (var k in Keys) input.SetKey(k, false);
                if (rng.NextDouble() < 0.03) input.SetKey(Keys[rng.Next(Keys.Length)], true);
                if (rng.NextDouble() < 0.01) input.SetAxis(InputState.ScrollWheelAxis, rng.NextDouble() < 0.5 ? -0.1f : 0.1f);

                host.Engine.Step(rng.NextDouble() < 0.002 ? 0.5f : MenuHost.Frame);

                if (host.Engine.SceneLoadCount != lastLoads)
                {
                    scenesSeen++;
                    lastLoads = host.Engine.SceneLoadCount;
                    int scene = host.Engine.ActiveSceneBuildIndex;
                    if (!afterLoad.TryGetValue(scene, out var counts)) afterLoad[scene] = counts = new List<int>();
                    counts.Add(host.Engine.Objects.Count);
                }
                maxObjects = Math.Max(maxObjects, host.Engine.Objects.Count);
                if (frame % 10 == 0 && host.Engine.Find("InGamePanel") != null) inPlay++;
                // Leave a stuck screen now and then, as a bored player would.
                if (frame % 20_000 == 19_999) host.Engine.LoadScene(rng.Next(2));
                if (frame % 5_000 == 0) AssertPrefsPlausible(host.Engine.Prefs);
            }

            Assert.Equal(0, host.Engine.ExceptionCount);
            Assert.True(scenesSeen >= 4, $"the monkey only saw {scenesSeen} scene loads");
            Assert.True(maxObjects < 30_000, $"the scene grew to {maxObjects} objects");
            // A scene loaded again starts as big as it did the first time: nothing is left over from earlier loads.
            foreach (var (scene, counts) in afterLoad)
                Assert.True(counts.Max() <= counts[0] + counts[0] / 20, $"scene {scene} started with {string.Join(", ", counts)} objects over its loads");
            // The monkey must also have played: a mission's in-game panel (aiming, zoom, fire) was up a while.
            Assert.True(inPlay * 10 >= 2_000, $"the mission's in-game panel was up for only about {inPlay * 10} frames");
            AssertPrefsPlausible(host.Engine.Prefs);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static Vector2 RandomPoint(InputState input, Random rng)
        => new((float)rng.NextDouble() * input.ScreenSize.X, (float)rng.NextDouble() * input.ScreenSize.Y);

    private static Vector2 PickWidget(GameEngine engine, List<Selectable> buffer, Random rng)
    {
        buffer.Clear();
        buffer.AddRange(engine.FindObjectsOfType<Selectable>());
        buffer.RemoveAll(s => !s.IsActiveAndEnabled || !s.Interactable || s.Name.Contains("Quit", StringComparison.OrdinalIgnoreCase));
        if (buffer.Count == 0) return RandomPoint(engine.Input, rng);
        var rt = buffer[rng.Next(buffer.Count)].GetComponent<RectTransform>();
        return rt == null ? RandomPoint(engine.Input, rng) : engine.Ui.ReferenceToScreen(rt.Rect.Center);
    }

    /// <summary>Every key the game writes, with the values the game can write.</summary>
    private static void AssertPrefsPlausible(IPreferences p)
    {
        void InRange(string key, int min, int max)
        {
            if (!p.HasKey(key)) return;
            int v = p.GetInt(key);
            Assert.True(v >= min && v <= max, $"'{key}' holds {v}, outside {min}..{max}");
        }
        InRange(ConstantsCustom.TOTALCOINS, 0, 1_000_000);
        InRange(ConstantsCustom.UNLOCKEDLEVELSNO, 1, 15);
        InRange(ConstantsCustom.CURRENTSELECTEDLEVEL, 1, 15);
        InRange(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, 0, 7);
        InRange(ConstantsCustom.TotalNoOfEnimiesKilled, 0, 1_000_000);
        InRange(ConstantsCustom.ISRATEDYET, 0, 1);
        foreach (var k in new[] { ConstantsCustom.GUN_1, ConstantsCustom.GUN_2, ConstantsCustom.GUN_3, ConstantsCustom.GUN_4, ConstantsCustom.GUN_5, ConstantsCustom.GUN_6, ConstantsCustom.GUN_7, ConstantsCustom.GUN_8 })
            InRange(k, 0, 1);
        InRange("showConsent", 0, 1);
        InRange("setConsent", 0, 1);
        InRange("Coming_From_OtherScene", 0, 0);
        InRange("ShowAds", 0, 1); // the settings screen's SHOW ADS switch
        foreach (var r in GameSettings.Ranges) InRange(r.Key, r.Min, r.Max);
        // The equipped rifle is one the player owns.
        int gun = p.GetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID);
        if (gun > 0) Assert.Equal(1, p.GetInt("gun_" + gun));
    }
}
