using Marksman.Engine;

namespace Marksman.Content.Mission.Levels;

/// <summary>Sets one animator bool at start: a staged pose (hands up, kneeling) that no script sets.</summary>
public sealed class HoldPose : Component
{
    public string Parameter = "";

    protected override void Start() => GetComponent<Animator>()?.SetBool(Parameter, true);
}
