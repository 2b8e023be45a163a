/*
 * Builds a headless engine with a canvas of button panels, a stretched touch area and a slider,
 * then times single 1/60 s frames under three loads. Setup has to run first, as it creates the
 * engine, touch buffer and panel transform the benchmarks use. The idle case steps without feeding
 * input and is the baseline; the other two set input or move a panel before stepping, with
 * positions taken from a shared frame counter.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marksman.Engine;

namespace Marksman.Bench;

/// <summary>
/// UI cost of one headless frame on a menu-sized canvas: idle, with a finger dragging a slider and
/// the mouse hovering (routing and hit tests), and with a tween moving a panel (rect caches redone).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UiBench
{
    private GameEngine _engine = null!;
    private Touch[] _touches = null!;
    private Transform _tweened = null!;
    private int _frame;

    [Params(200)]
    public int Widgets;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        var canvas = _engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var pad = canvas.CreateChild("pad");
        pad.AddComponent<RectTransform>().Stretch();
        pad.AddComponent<TouchArea>();
        // Panels of buttons, each button an image with a caption: three nodes per widget group.
        int perPanel = 20;
        // 200 widgets make 10 panels of 20. The division drops any remainder, and a count below 20
        // would build no panel and leave _tweened null.
        for (int p = 0; p < Widgets / perPanel; p++)
        {
            var panel = canvas.CreateChild("panel" + p);
            panel.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(20 + p * 120, 20), new Vector2(110, 560));
            panel.AddComponent<UiImage>().RaycastTarget = false;
            for (int i = 0; i < perPanel; i++)
            {
                var b = panel.CreateChild("b" + i);
                b.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(5, 5 + i * 27), new Vector2(100, 25));
                b.AddComponent<UiImage>();
                b.AddComponent<Button>();
                var caption = b.CreateChild("caption");
                caption.AddComponent<RectTransform>().Stretch();
                caption.AddComponent<Label>().Text = "Level";
            }
            if (p == 0) _tweened = panel.Transform;
        }
        var slider = canvas.CreateChild("slider");
        slider.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(400, 40));
        slider.AddComponent<UiImage>();
        slider.AddComponent<Slider>().MaxValue = 8;
        _touches = new Touch[2];
        for (int i = 0; i < 120; i++) _engine.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void Idle() => _engine.Step(1f / 60f);

    [Benchmark]
    public void DragAndHover()
    {
        // Only call 0 sends Began; later calls report the same finger ids as Moved and Stationary,
        // so both touches stay down for the whole run.
        int k = _frame++;
        var ui = _engine.Ui;
        _touches[0] = new Touch { FingerId = 0, Phase = k == 0 ? TouchPhase.Began : TouchPhase.Moved, Position = ui.ReferenceToScreen(new Vector2(450 + k % 380, 680)) };
        _touches[1] = new Touch { FingerId = 1, Phase = k == 0 ? TouchPhase.Began : TouchPhase.Stationary, Position = ui.ReferenceToScreen(new Vector2(1200, 300)) };
        _engine.Input.SetTouches(_touches);
        // The steps of 120 and 27 repeat the panel and button spacing in Setup, so change them
        // together. The pointer pattern repeats every 20 calls.
        _engine.Input.SetPointer(ui.ReferenceToScreen(new Vector2(70 + (k % 10) * 120, 30 + (k % 20) * 27)));
        _engine.Step(1f / 60f);
    }

    [Benchmark]
    public void TweenedPanel()
    {
        // The offset runs from 0 to 49 and jumps back, so the position differs on each call and
        // the panel's layout never stays unchanged between frames.
        _tweened.LocalPosition = new Vector3(_frame++ % 50, 0, 0);
        _engine.Input.SetPointer(_engine.Ui.ReferenceToScreen(new Vector2(640, 360)));
        _engine.Step(1f / 60f);
    }
}
