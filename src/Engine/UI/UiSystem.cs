namespace Marksman.Engine;

/// <summary>Canvases, widgets, pointer routing and the immediate GUI pass.</summary>
public sealed partial class UiSystem
{
    private readonly GameEngine _engine;

    internal UiSystem(GameEngine engine) => _engine = engine;

    internal void BeginGui() { }

    internal void Dispatch() { }
}
