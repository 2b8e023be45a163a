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

    public T Widget<T>(string name) where T : class
    {
        var o = Engine.Find(name);
        Assert.True(o != null, $"no visible widget '{name}'");
        var w = o!.GetComponent<T>();
        Assert.True(w != null, $"'{name}' has no {typeof(T).Name}");
        return w!;
    }
}
