// Placeholder until the level scripts land: only what a death calls.
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The level-9 script, as far as an enemy's death reaches it.</summary>
public class SucideBomberManager : Component
{
    public bool FriendKilled;

    public void FriendKilledRunNow() => FriendKilled = true;
}
