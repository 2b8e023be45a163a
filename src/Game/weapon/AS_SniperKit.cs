namespace Marksman.Game;

/// <summary>The scene's wind source, shared with every bullet.</summary>
public static class AS_SniperKit
{
    /// <summary>The environment of the current scene, or null.</summary>
    public static AS_Environment? Environment;
}
