// Placeholder until the actors subsystem lands: only what the mission calls.
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>A walking civilian; the mission only looks the first one up.</summary>
public class PedestrianObject : Component
{
}
