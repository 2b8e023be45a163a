using Marksman.Content.Autopilot;
using Marksman.Content.Contracts;
using System.Diagnostics;
using System.Globalization;
using Marksman.Content;
using Marksman.Content.Audio;
using Marksman.Content.Player;
using Marksman.Desktop.Audio;
using Marksman.Desktop.Input;
using Marksman.Desktop.Platform;
using Marksman.Desktop.Rendering;
using Marksman.Desktop.Ui;
using Marksman.Engine;
using Marksman.Game;
using Raylib_cs;

namespace Marksman.Desktop;

/// <summary>
/// The window and the main loop (game loop pattern): read input, step the engine by the real
/// frame time, draw the cameras, the effects, the scope, the UI and the ads.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Frames left out of the benchmark figures while caches and the JIT warm up.</summary>
    public const int WarmupFrames = 60;

    private readonly DesktopOptions _options;

    public DesktopHost(DesktopOptions options) => _options = options;

    /// <summary>Runs until the window closes, the game quits or the frame budget of the options is spent; returns the exit code.</summary>
    public int Run()
    {
        string? noDisplay = _options.Headless ? null : NativeChecks.WhyNoDisplay();
        bool heapKept = !_options.Headless && NativeChecks.KeepFreedHeap();
        bool windowed = !_options.Headless && _options.BenchBare == 0 && noDisplay == null;
        // The save folder (the log and two databases) opens on a worker while the window comes up,
        // and for a window the sound and the first scene follow it there while the window, the
        // settings and the font come up here: start-up is the longer of the two paths, not their sum.
        // The window's settings are read (and any bad stored value mended) there too, before the
        // scene touches the save, so the two threads never write it at once.
        var opening = Task.Run(() =>
        {
            var opened = GameStorage.Open(_options.DataDir);
            StartupClock.Mark("save folder open (worker)");
            return (Storage: opened, Settings: windowed ? GameSettings.Load(opened.Prefs, opened.Log) : null);
        });
        // The menu's music loop is synthesised at first use, a tenth of a second of arithmetic that
        // needs nothing from the save: it is made on a worker of its own while the save folder opens,
        // and the first scene waits for it instead of making it itself.
        var music = windowed ? Task.Run(() =>
        {
            var loop = MusicLoops.Menu;
            StartupClock.Mark("menu music made (worker)");
            return loop;
        }) : null;
        var boot = windowed ? opening.ContinueWith(t => Boot(t.Result.Storage, music), TaskScheduler.Default) : null;
        bool windowOpen = windowed && OpenWindow(reason => WindowFailed(opening, reason));
        StartupClock.Mark("window open");
        var (opened, loadedSettings) = opening.GetAwaiter().GetResult();
        using var storage = opened;
        var log = storage.Log;
        // Whatever ends the process, the lines that explain it reach the log file.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            log.Error("The game stopped on an unexpected error: " + e.ExceptionObject);
            log.Flush();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => log.Flush();
        log.Info("Rooftop Marksman starting.");
        if (heapKept) log.Info($"Freed C heap memory is kept for reuse up to {NativeChecks.KeptHeapBytes >> 20} MiB (the GL's per-frame buffers).");
        if (_options.Headless) return RunHeadless(storage);
        if (noDisplay != null)
        {
            log.Error($"The game cannot start: no window could be opened (no display): {noDisplay}. Use --headless to run without a window.");
            return 1;
        }
        if (_options.BenchBare > 0) return BareLoop.Run(_options, storage);

        if (!windowOpen)
        {
            log.Error("The window could not be opened (no display?).");
            // The worker still holds the save folder: let it finish before the folder closes.
            if (boot != null) boot.GetAwaiter().GetResult().Device?.Dispose();
            log.Dispose();
            return 1;
        }
        Raylib.SetWindowMinSize(640, 360);
        var settings = loadedSettings!;
        // The stored window size comes back unless the command line gave one (the stored
        // fullscreen switch below, once the worker is done with the save).
        var (width, height) = WindowControls.StartSize(_options, settings);
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(width, height);
        string iconFile = Path.Combine(AppContext.BaseDirectory, "Install", "rooftop-marksman.png");
        if (File.Exists(iconFile) && DataDirectory.NotARegularFile(iconFile) == null)
        {
            var icon = Raylib.LoadImage(iconFile);
            Raylib.SetWindowIcon(icon);
            Raylib.UnloadImage(icon);
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        if (_options.BenchFrames == 0)
        {
            // Vsync paces the frames where it works; the cap keeps a display without it (Xvfb) from spinning.
            int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(hz >= 30 ? hz : 60);
        }

        var scene = new SceneRenderer(log, ChooseQuality(_options, log, settings));
        var post = new PostEffects();
        var text = new TextDrawer(log);
        var ui = new UiRenderer(text);
        var scope = new ScopeOverlay(text);
        StartupClock.Mark("renderer and font ready");
        var (engine, device) = boot!.GetAwaiter().GetResult();
        StartupClock.Mark("first scene handed over");
        // --fullscreen starts so this time and is remembered: written only now, as the worker that
        // built the scene used the same save.
        if (_options.Fullscreen) settings.Fullscreen = true;
        // The settings screen shows and changes the level through the engine; the loop follows it.
        engine.Rendering.QualityLevels = RenderQuality.Max + 1;
        engine.Rendering.Quality = scene.Quality;

        var input = new RaylibInput();
        var window = new WindowControls(settings, storage.DataDir, log);
        // In the window the autopilot plays for everyone to watch: its touches replace the mouse's.
        var pilot = _options.Autopilot != null
            ? new Pilot(engine, AutopilotModes.Parse(_options.Autopilot) ?? AutopilotMode.Idle, _options.Contract?.Post ?? _options.Level ?? 1)
            {
                MuzzleVelocity = AutopilotRun.MuzzleVelocityOf(Marksman.Game.playerUtilityStore.GetCurrentEquipedGunID()),
                Seed = _options.Seed ?? 1,
            }
            : null;

        int frameBudget = _options.BenchFrames > 0 ? _options.BenchFrames : _options.Frames;
        var frameMs = new double[Math.Max(frameBudget, 1)];
        long drawCallSum = 0, instanceSum = 0, culledSum = 0, casterSum = 0;
        int figuresFrom = BenchSkip(frameBudget);
        int gcAtWarmup = 0;
        long allocatedAtWarmup = 0;
        double cpuAtWarmup = 0;
        int exitCode = 0;
        var clock = Stopwatch.StartNew();
        long last = clock.ElapsedTicks;

        // A signal to end the process closes the game as its window's close request does.
        using var signals = new CloseSignals(log);
        for (int frame = 0; !Raylib.WindowShouldClose() && !engine.QuitRequested && !signals.Requested; frame++)
        {
            if (frameBudget > 0 && frame >= frameBudget) break;
            if (frame == WarmupFrames) { gcAtWarmup = GcCount(); cpuAtWarmup = CpuMs(); allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread(); }

            // A fixed step when the frame budget is fixed keeps screenshots and benchmarks repeatable.
            float dt = frameBudget > 0 ? 1f / 60f : Raylib.GetFrameTime();
            // While a full-screen ad is up it takes the pointer and the game is held.
            input.Fill(engine.Input, pointerTaken: engine.Ads.IsShowingFullScreen);
            window.BeforeStep(engine);
            if (engine.Rendering.Quality != scene.Quality) engine.Rendering.Quality = scene.Quality = engine.Rendering.Quality;
            pilot?.BeforeStep();
            AdOverlayRenderer.StepEngineOrAds(engine, dt);

            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            // The 3D picture draws off screen and ends with the anti-aliasing and grading pass.
            bool effects = post.Gather(engine.Rendering);
            scene.DrawShadows(engine, w, h);
            // Through the scope only the sight's square shows the city (its corners are the sight's
            // ring): the rest of the window is cleared black and the city, its closing pass and the
            // sight are drawn inside the square alone. On software GL that is half the window's
            // pixels not shaded at all.
            bool sighted = !post.HasEffects && engine.Rendering.Overlays.Scope.Visible;
            if (sighted) BeginSight(w, h);
            if (effects) post.BeginScene(w, h);
            scene.Draw(engine, w, h);
            if (effects) post.Compose(scene.LastView, scene.LastProjection);
            scope.Draw(engine.Rendering.Overlays.Scope, w, h, engine.Ui.ColourBlindSafe);
            if (sighted) Raylib.EndScissorMode();
            scope.DrawReadout(engine.Rendering.Overlays.Scope, w, h, engine.Ui.TextScale);
            // Banners cover the game's screens but never a dialog; a full-screen ad covers all.
            ui.Draw(engine, w, h);
            AdOverlayRenderer.Draw(engine, fullScreen: false, text);
            ui.Draw(engine, w, h, dialogs: true);
            AdOverlayRenderer.Draw(engine, fullScreen: true, text);
            // The per-frame figures cover the frames the times cover (after the warm-up).
            if (frame >= figuresFrom)
            {
                drawCallSum += scene.DrawCalls + (effects ? post.Passes : 0);
                instanceSum += scene.InstancesDrawn;
                culledSum += scene.Culled;
                casterSum += scene.CastersDrawn;
            }

            bool lastFrame = frameBudget > 0 && frame == frameBudget - 1;
            if (lastFrame && _options.ScreenshotFile != null && Screenshot.Save(_options.ScreenshotFile, log) != null) exitCode = 1;
            window.AfterDraw(text, dt);
            Raylib.EndDrawing();
            if (_options.BenchStartup) { StartupClock.Report(); break; }
            // The menu's first frame is up: now the 3D renderer loads, while the player reads it.
            if (frame == 0) scene.Prepare();

            long now = clock.ElapsedTicks;
            if (frame < frameMs.Length) frameMs[frame] = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
        }

        // What the game thread allocated once warm: steps, drawing and the UI, all meant to be zero.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmup;
        if (_options.BenchFrames > 0) PrintBench(frameMs, drawCallSum, instanceSum, culledSum, casterSum, gcAtWarmup, cpuAtWarmup, allocated, engine, scene.Quality);
        // Closing the window is quitting: the quit hooks run before the window and the files close.
        signals.LogIfRequested();
        engine.Quit();
        window.Close();

        text.Dispose();
        post.Dispose();
        scene.Dispose();
        device?.Dispose();
        Raylib.CloseWindow();
        log.Info("Closed.");
        return exitCode;
    }

    private FrontEndSettings FrontEnd(Log log)
        => GameLinks.Apply(FrontEndSettings.Default with { OpenPanel = _options.MenuPanel }, AppContext.BaseDirectory, log);

    private int RunHeadless(GameStorage storage)
    {
        if (_options.Autopilot != null) return RunAutopilot(storage);
        var engine = new GameEngine(new EngineServices
        {
            Log = storage.Log, Prefs = storage.Prefs, AnalyticsSink = storage.Analytics,
            RandomSeed = _options.Seed, DevMode = _options.Dev, Headless = true,
        });
        GameContent.Register(engine, FrontEnd(storage.Log));
        LoadFirstScene(engine, _options);
        int frames = _options.Frames > 0 ? _options.Frames : 600;
        for (int i = 0; i < frames && !engine.QuitRequested; i++) engine.Step(1f / 60f);
        engine.Quit();
        storage.Log.Info($"Headless run of {frames} frames done.");
        return 0;
    }

    // The autopilot plays the level through the input path and writes its report; any outcome is a finished run.
    private int RunAutopilot(GameStorage storage)
    {
        var report = AutopilotRun.Play(new AutopilotOptions
        {
            Level = _options.Level ?? 1,
            Contract = _options.Contract,
            Mode = AutopilotModes.Parse(_options.Autopilot) ?? AutopilotMode.Idle,
            Prefs = storage.Prefs,
            Analytics = storage.Analytics,
            Log = storage.Log,
            Seed = _options.Seed ?? 1,
        });
        string json = report.ToJson();
        if (_options.ReportFile != null)
        {
            try { File.WriteAllText(_options.ReportFile, json); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                storage.Log.Error($"Autopilot report could not be written to '{_options.ReportFile}': {e.Message}");
                Console.WriteLine(json);
            }
        }
        else Console.WriteLine(json);
        storage.Log.Info(report.Contract != null
            ? $"Autopilot contract {report.Contract} {report.Mode}: {report.Outcome}."
            : $"Autopilot level {report.Level} {report.Mode}: {report.Outcome}.");
        return 0;
    }

    // --level starts that mission; --scene picks a scene by name or index; else build index 0.
    // A scene that is not in the table is logged and the menu starts instead.
    internal static void LoadFirstScene(GameEngine engine, DesktopOptions options)
    {
        if (Content.Art.Moods.TryParse(options.Mood, out var mood)) Content.Art.Moods.Forced = mood;
        if (options.Contract is { } contract)
        {
            var contractAds = AdsContent.CreateManager(engine);
            contractAds.Initialize(engine.Prefs.GetInt(Marksman.Game.ConsentScript.SetConsentKey, 0) == 1);
            engine.Log.Info($"Contract {contract.Code}: {ContractMaker.Name(contract.Kind)} at post {contract.Post}, {contract.Mood.ToString().ToLowerInvariant()}, difficulty {contract.Difficulty} of 3, pays {contract.Pay}.");
            GameContent.StartContract(engine, contract);
            if (options.Zoom is int contractZoom) PlayStart.Zoomed(engine, contractZoom);
            return;
        }
        if (options.Level is int level)
        {
            // As if the level were chosen in the menu: the menu's ad manager comes along, started
            // with the consent answer the menu stored, and survives the load.
            var ads = AdsContent.CreateManager(engine);
            ads.Initialize(engine.Prefs.GetInt(Marksman.Game.ConsentScript.SetConsentKey, 0) == 1);
            GameContent.StartMission(engine, level);
            if (options.Zoom is int zoom) PlayStart.Zoomed(engine, zoom);
            return;
        }
        if (options.Scene is string scene)
        {
            if (int.TryParse(scene, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) engine.LoadSceneImmediate(index);
            else engine.LoadSceneImmediate(scene);
            if (engine.ActiveSceneBuildIndex >= 0) return;
        }
        engine.LoadSceneImmediate(0);
    }

    // The worker's part of start-up: the sound device, the engine and the first scene. The engine is
    // handed over before the first frame and lives on the main thread from then on.
    private (GameEngine Engine, RaylibAudioBackend? Device) Boot(GameStorage storage, Task<AudioClip>? music = null)
    {
        var log = storage.Log;
        IAudioBackend audio;
        RaylibAudioBackend? device = null;
        if (_options.Mute) { audio = new NullAudioBackend(); log.Info("Muted: running silent."); }
        else
        {
            NativeChecks.QuietAlsa();
            device = new RaylibAudioBackend(log);
            // Without a device the recording null backend stands in, so sources behave as in headless runs.
            if (device.IsAvailable) audio = device;
            else { device.Dispose(); device = null; audio = new NullAudioBackend(); }
        }
        var e = new GameEngine(new EngineServices
        {
            Log = log, Prefs = storage.Prefs, AnalyticsSink = storage.Analytics, AudioBackend = audio, Platform = new DesktopPlatform(log),
            RandomSeed = _options.Seed, DevMode = _options.Dev, Headless = false,
        });
        StartupClock.Mark("sound and engine up (worker)");
        if (music != null)
        {
            // Should the early synthesis fail, the scene makes the loop itself as before and reports that.
            try { music.Wait(); }
            catch (AggregateException x) { log.Warning("The menu music could not be made ahead: " + x.InnerException?.Message); }
        }
        GameContent.Register(e, FrontEnd(log));
        ContractProver.Use(e, new ProcessContractProver(log));
        LoadFirstScene(e, _options);
        StartupClock.Mark("first scene built (worker)");
        return (e, device);
    }

    private bool OpenWindow(Action<string> onFailure)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (_options.BenchFrames == 0) flags |= ConfigFlags.VSyncHint;
        if (_options.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        return WindowOpening.Open(_options.Width, _options.Height, "Rooftop Marksman", flags, onFailure);
    }

    // The display check found an X server, yet the window library could not reach it a moment later
    // (it went away, or another server started at once took its number): the log says so before the
    // process ends with code 1.
    private static void WindowFailed(Task<(GameStorage Storage, GameSettings? Settings)> opening, string reason)
    {
        var log = opening.GetAwaiter().GetResult().Storage.Log;
        log.Error($"The game cannot start: the window could not be opened ({reason}); the X display went away while the window was opening.");
        log.Flush();
    }

    /// <summary>
    /// The shadow quality to start at: the command line's, else the one chosen on the settings
    /// screen, else the cheap one on software GL and the full one on a graphics card.
    /// </summary>
    internal static int ChooseQuality(DesktopOptions options, Log log, GameSettings? settings = null)
    {
        if (options.Quality is int q) return RenderQuality.Clamp(q);
        if (settings is { HasQuality: true }) return RenderQuality.Clamp(settings.Quality);
        string? renderer = GlNative.Renderer();
        int level = RenderQuality.DefaultFor(renderer);
        log.Info($"GL renderer '{renderer ?? "unknown"}': shadow quality {level}.");
        return level;
    }

    private static void BeginSight(int width, int height)
    {
        Raylib.ClearBackground(Color.Black);
        var (c, r) = ScopeOverlay.SightOf(width, height);
        int x = Math.Max(0, (int)MathF.Floor(c.X - r) - 1), y = Math.Max(0, (int)MathF.Floor(c.Y - r) - 1);
        int side = (int)MathF.Ceiling(2f * r) + 2;
        Raylib.BeginScissorMode(x, y, Math.Min(side, width - x), Math.Min(side, height - y));
    }

    /// <summary>The frames a benchmark of this many leaves out at its start (none for a short one).</summary>
    internal static int BenchSkip(int frames) => frames > WarmupFrames * 2 ? WarmupFrames : 0;

    private static int GcCount() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);

    private void PrintBench(double[] frameMs, long drawCallSum, long instanceSum, long culledSum, long casterSum, int gcAtWarmup, double cpuAtWarmup, long allocated, GameEngine engine, int quality)
    {
        int total = Math.Min(frameMs.Length, _options.BenchFrames);
        int skip = BenchSkip(total);
        var span = frameMs.AsSpan(skip, total - skip);
        int measured = Math.Max(1, total - skip);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "frames {0} (first {1} left out), {2}x{3}, {4} renderers, shadow quality {5}",
            span.Length, skip, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), engine.Rendering.Renderers.Count, quality));
        Console.WriteLine(string.Format(inv, "p50 {0:F2} ms", FrameStats.Percentile(span, 50)));
        Console.WriteLine(string.Format(inv, "p95 {0:F2} ms", FrameStats.Percentile(span, 95)));
        Console.WriteLine(string.Format(inv, "p99 {0:F2} ms", FrameStats.Percentile(span, 99)));
        Console.WriteLine(string.Format(inv, "draw calls per frame {0:F1}", drawCallSum / (double)measured));
        Console.WriteLine(string.Format(inv, "instances drawn per frame {0:F0}, skipped {1:F0}, shadow casters {2:F0}",
            instanceSum / (double)measured, culledSum / (double)measured, casterSum / (double)measured));
        Console.WriteLine(string.Format(inv, "gc collections after frame {0}: {1}", WarmupFrames, GcCount() - gcAtWarmup));
        if (skip > 0) Console.WriteLine(string.Format(inv, "bytes allocated on the game thread after frame {0}: {1} ({2:F1} per frame)", WarmupFrames, allocated, allocated / (double)span.Length));
        if (skip > 0) Console.WriteLine(string.Format(inv, "processor time per frame {0:F2} ms (all threads, the GL's included)", (CpuMs() - cpuAtWarmup) / span.Length));
    }

    /// <summary>Processor time of the whole process so far: on a shared machine it varies less than the wall clock.</summary>
    internal static double CpuMs()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }
}
