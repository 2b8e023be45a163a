namespace Marksman.Engine;

/// <summary>
/// This frame's input snapshot: touches, keys, axes and virtual buttons. The desktop backend or a
/// test fills it before <see cref="GameEngine.Step"/>.
/// </summary>
public sealed partial class InputState
{
    internal void BeginFrame(int frame) { }
}
