namespace Marksman.Engine;

/// <summary>One row of the scene build table: its index, its name and the builder that makes it.</summary>
public sealed class SceneDefinition
{
    /// <summary>A scene at <paramref name="buildIndex"/> called <paramref name="name"/>.</summary>
    public SceneDefinition(int buildIndex, string name, Action<GameEngine> build)
    {
        BuildIndex = buildIndex;
        Name = name;
        Build = build;
    }

    /// <summary>Position in the build table.</summary>
    public int BuildIndex { get; }

    /// <summary>Scene name.</summary>
    public string Name { get; }

    /// <summary>Creates the scene's objects (they wake and enable when it returns).</summary>
    public Action<GameEngine> Build { get; }
}
