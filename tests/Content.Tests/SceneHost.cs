using Marksman.Engine;

namespace Marksman.Content.Tests;

/// <summary>
/// What the scene hosts share: the engine they drive one 1/60 s frame at a time, and widgets found
/// by their object names.
/// </summary>
internal abstract class SceneHost
{
    public const float Frame = 1f / 60f;
    public readonly GameEngine Engine;

    protected SceneHost(GameEngine engine) => Engine = engine;

    public void Run(float seconds)
    {
        int n = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < n; i++) Engine.Step(Frame);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="limit"/> seconds of frames.</summary>
    public void RunUntil(Func<bool> condition, float limit, string what)
    {
        for (float t = 0; t < limit; t += Frame)
        {
            if (condition()) return;
            Engine.Step(Frame);
        }
        Assert.Fail($"{what} did not happen within {limit} s.");
    }

    public bool Visible(string name) => Engine.Find(name) != null;

    /// <summary>
    /// A finger lands on the widget's centre and lifts a frame later, through the real pointer
    /// path; no finger is down afterwards.
    /// </summary>
    protected void TouchAndLift(string name)
    {
        var at = Engine.Ui.ReferenceToScreen(RectOf(name).Center);
        Touch(at, TouchPhase.Began);
        Touch(at, TouchPhase.Ended);
        Engine.Input.SetTouches(ReadOnlySpan<Touch>.Empty);
    }

    private void Touch(System.Numerics.Vector2 at, TouchPhase phase)
    {
        Span<Touch> t = stackalloc Touch[1];
        t[0] = new Touch { FingerId = 1, Phase = phase, Position = at };
        Engine.Input.SetTouches(t);
        Engine.Step(Frame);
    }

    public T Widget<T>(string name) where T : class
    {
        var o = Engine.Find(name);
        Assert.True(o != null, $"no visible widget '{name}'");
        var w = o!.GetComponent<T>();
        Assert.True(w != null, $"'{name}' has no {typeof(T).Name}");
        return w!;
    }

    /// <summary>The widget's rect in reference pixels.</summary>
    public UiRect RectOf(string name) => Widget<RectTransform>(name).Rect;

    public static readonly UiRect Screen = new(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    public static bool Inside(UiRect inner, UiRect outer)
        => inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.Right <= outer.Right + 0.01f && inner.Bottom <= outer.Bottom + 0.01f;

    private static bool Overlap(UiRect a, UiRect b)
        => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// The container (or the screen, for "") lies on the reference screen; every part has a size,
    /// lies inside it and overlaps none of the parts named before it.
    /// </summary>
    public void AssertLaidOut(string container, params string[] parts)
    {
        var outer = container == "" ? Screen : RectOf(container);
        Assert.True(Inside(outer, Screen), $"{container} leaves the screen: {outer}");
        for (int i = 0; i < parts.Length; i++)
        {
            var r = RectOf(parts[i]);
            Assert.True(r.Width > 0 && r.Height > 0, $"{parts[i]} has no size");
            Assert.True(Inside(r, outer), $"{parts[i]} {r} sticks out of {container} {outer}");
            for (int j = 0; j < i; j++)
                Assert.False(Overlap(r, RectOf(parts[j])), $"{parts[i]} overlaps {parts[j]}");
        }
    }
}
