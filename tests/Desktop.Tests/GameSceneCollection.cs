namespace Marksman.Desktop.Tests;

/// <summary>
/// Test classes that load the game's scenes: the game keeps a few statics across engines (the ad
/// manager's instance among them), so these run one after another, never side by side.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scenes";
}
