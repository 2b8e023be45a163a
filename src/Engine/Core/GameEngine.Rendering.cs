namespace Marksman.Engine;

public sealed partial class GameEngine
{
    /// <summary>Cameras, renderers, lights, render settings and overlays the front end draws.</summary>
    public RenderWorld Rendering { get; } = new();
}
