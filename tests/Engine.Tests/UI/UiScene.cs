using System.Numerics;
using Marksman.Engine.Tests.Core;

namespace Marksman.Engine.Tests.UI;

/// <summary>An engine with one canvas and helpers that place widgets on it, in reference pixels.</summary>
internal sealed class UiScene
{
    public readonly GameEngine Engine = Host.NewEngine();
    public readonly Canvas Canvas;
    public readonly TestInput Input;

    public UiScene()
    {
        Canvas = Engine.CreateObject("Canvas").AddComponent<Canvas>();
        Input = new TestInput(Engine);
    }

    /// <summary>A widget of type T with a rect at a top-left position and size, under a parent (the canvas by default).</summary>
    public T Add<T>(string name, float x, float y, float w, float h, SceneObject? parent = null) where T : Component, new()
    {
        var o = (parent ?? Canvas.SceneObject).CreateChild(name);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return o.AddComponent<T>();
    }

    /// <summary>The screen point (bottom-left origin) of a reference point.</summary>
    public Vector2 Screen(float x, float y) => Engine.Ui.ReferenceToScreen(new Vector2(x, y));
}
