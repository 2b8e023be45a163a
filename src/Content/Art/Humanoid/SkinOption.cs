using Marksman.Engine;

namespace Marksman.Content.Art.Humanoid;

/// <summary>
/// One selectable skin of a character: an empty child of the character's root that dresses the
/// character in <see cref="Skin"/> whenever it is switched on. A character's skin options are the
/// scene objects the live character's skin list and its dead body's skin list hold, in the same
/// order, so switching one on (and the others off) shows that skin.
/// </summary>
public sealed class SkinOption : Component
{
    private Dictionary<string, Transform>? _bones;

    /// <summary>The skin this option dresses the character in.</summary>
    public HumanSkin? Skin { get; set; }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (Skin == null) return;
        _bones ??= FindBones();
        if (_bones == null)
        {
            Engine.Log.Warning($"Skin option '{Name}': no humanoid rig above it; nothing to dress.");
            return;
        }
        HumanOutfit.Wear(_bones, Skin);
    }

    private Dictionary<string, Transform>? FindBones()
    {
        var root = Transform.Parent;
        if (root == null) return null;
        var bones = new Dictionary<string, Transform>(HumanBones.All.Length);
        foreach (var name in HumanBones.All)
        {
            var t = Parts.FindDeep(root, name);
            if (t == null) return null;
            bones[name] = t;
        }
        return bones;
    }
}
