using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Hides (or shows) its object when it starts.</summary>
public class ToolTip : Component
{
    public bool m_disableOnStart = true;

    protected override void Start() => SceneObject.SetActive(!m_disableOnStart);
}
