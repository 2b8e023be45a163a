namespace Marksman.Engine;

/// <summary>
/// A named factory of an object hierarchy (a prefab). The builder fills a fresh root; instantiating
/// names the copy "&lt;name&gt;(Clone)".
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    /// <summary>A template called <paramref name="name"/> whose builder fills the given root.</summary>
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>Template name; copies are named with "(Clone)" appended.</summary>
    public string Name { get; }

    internal void Build(SceneObject root) => _build(root);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
