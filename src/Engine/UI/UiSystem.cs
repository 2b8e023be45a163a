namespace Marksman.Engine;

/// <summary>Canvases, widgets, pointer routing and the immediate GUI pass.</summary>
public sealed partial class UiSystem
{
    private readonly GameEngine _engine;

    internal UiSystem(GameEngine engine) => _engine = engine;

    /// <summary>Routes this frame's pointers to widgets (runs right after the input snapshot).</summary>
    internal void RoutePointers() { }

    internal void BeginGui() { }

    internal void Dispatch() { }

    /// <summary>Draws a label in window pixels during the GUI pass (origin top-left).</summary>
    public void GuiLabel(System.Numerics.Vector2 position, string text, float fontSize = 20f) { }
}
