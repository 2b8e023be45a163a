// Placeholder until the weapon subsystem lands: only what the mission calls.
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The bullet camera, as far as the mission touches it: the pause flag.</summary>
public class AS_ActionCamera : Component
{
    public bool HaveAnotherTimeSytem;
}
