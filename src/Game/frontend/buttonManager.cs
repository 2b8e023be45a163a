// Placeholder until the front-end subsystem lands: only what the mission calls.
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The level screen's handlers, as far as the mission calls them.</summary>
public class buttonManager : Component
{
    /// <summary>How often the locks were recomputed (the real level screen sets its buttons here).</summary>
    public int LockRecomputeCount;

    public void calculateLockedAndUnlockedScene() => LockRecomputeCount++;
}
