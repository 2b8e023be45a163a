using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Hands the scene's environment (its wind) to the sniper kit when the scene wakes.</summary>
public class AS_SniperManager : Component
{
    protected override void Wake() => AS_SniperKit.Environment = FindObjectOfType<AS_Environment>();
}
