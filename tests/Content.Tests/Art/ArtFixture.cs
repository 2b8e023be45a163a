using Marksman.Engine;

namespace Marksman.Content.Tests.Art;

/// <summary>A quiet headless engine for building art into.</summary>
internal static class ArtFixture
{
    public static GameEngine NewEngine() => new(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 3 });
}
