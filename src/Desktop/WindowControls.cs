using System.Globalization;
using System.Numerics;
using Marksman.Desktop.Ui;
using Marksman.Engine;
using Marksman.Game;
using Raylib_cs;

namespace Marksman.Desktop;

/// <summary>
/// What a desktop player expects of a game window: F11 and Alt+Enter switch fullscreen (and the
/// settings screen's switch does the same through the stored setting), the window's size and
/// fullscreen state come back next time, play pauses when the window loses focus, and F12 saves a
/// screenshot into the data folder's screenshots/ and says where.
/// </summary>
internal sealed class WindowControls
{
    private const float NoticeSeconds = 4f;

    private readonly GameSettings _settings;
    private readonly string _screenshotDir;
    private readonly Log _log;
    private bool _wasFocused;
    private bool _screenshotWanted;
    private string _notice = "";
    private float _noticeLeft;

    public WindowControls(GameSettings settings, string dataDir, Log log)
    {
        _settings = settings;
        _screenshotDir = Path.Combine(dataDir, "screenshots");
        _log = log;
    }

    /// <summary>The window size to open with: the command line's when given, else the one stored last time.</summary>
    public static (int Width, int Height) StartSize(DesktopOptions options, GameSettings settings)
    {
        // A benchmark draws at the command line's size, as the bare loop it is compared with does.
        if (options.SizeGiven || options.BenchFrames > 0 || settings.WindowWidth < 640 || settings.WindowHeight < 360) return (options.Width, options.Height);
        return (settings.WindowWidth, settings.WindowHeight);
    }

    /// <summary>Once a frame after the window's input is read, before the engine steps.</summary>
    public void BeforeStep(GameEngine engine)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            _settings.Fullscreen = !_settings.Fullscreen;
        if (_settings.Fullscreen != IsFullscreen) SwitchFullscreen(_settings.Fullscreen);

        if (Raylib.IsKeyPressed(KeyboardKey.F12)) _screenshotWanted = true;

        // Only a loss after the window had the focus: a display without a window manager never gives it.
        bool focused = Raylib.IsWindowFocused();
        if (_wasFocused && !focused)
        {
            engine.Input.ReleaseAll();
            engine.FindObjectOfType<FPSInputController>()?.PauseForFocusLoss();
        }
        _wasFocused = focused;
    }

    /// <summary>After everything is drawn, before the frame is shown: the screenshot, then the notice over it.</summary>
    public void AfterDraw(TextDrawer text, float realDelta)
    {
        if (_screenshotWanted)
        {
            _screenshotWanted = false;
            string file = Path.Combine(_screenshotDir,
                "rooftop-marksman-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
            _notice = Screenshot.Save(file, _log) is string why ? "The screenshot was not saved: " + why + "." : "Screenshot saved to " + file;
            _noticeLeft = NoticeSeconds;
        }
        if (_noticeLeft <= 0f) return;
        _noticeLeft -= realDelta;
        float size = MathF.Max(14f, Raylib.GetScreenHeight() * 0.026f);
        float w = text.Measure(_notice, size) + size * 1.4f;
        var at = new Vector2((Raylib.GetScreenWidth() - w) * 0.5f, Raylib.GetScreenHeight() - size * 3.2f);
        Raylib.DrawRectangleRounded(new Rectangle(at.X, at.Y, w, size * 1.8f), 0.4f, 6, new Color(10, 14, 20, 220));
        text.Draw(_notice, at + new Vector2(size * 0.7f, size * 0.4f), size, new Color(240, 240, 235, 255));
    }

    /// <summary>When the game ends: a windowed size is kept for the next start.</summary>
    public void Close()
    {
        if (!IsFullscreen) StoreWindowSize();
    }

    private static bool IsFullscreen => Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void SwitchFullscreen(bool on)
    {
        if (on) StoreWindowSize();
        // A borderless window over the monitor: no mode change, and alt-tab behaves.
        if (!on && Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        else Raylib.ToggleBorderlessWindowed();
        _log.Info(on ? "Window: fullscreen." : "Window: windowed.");
    }

    private void StoreWindowSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w < 640 || h < 360) return;
        if (_settings.WindowWidth != w) _settings.WindowWidth = w;
        if (_settings.WindowHeight != h) _settings.WindowHeight = h;
    }
}
