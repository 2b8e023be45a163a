using System.Numerics;
using Marksman.Engine;
using Marksman.Engine.Tests.Core;

namespace Marksman.Engine.Tests.Animation;

/// <summary>A small humanoid: hips, spine, chest and two arms, built from plain objects.</summary>
internal static class RigFixture
{
    public static SceneObject Build(GameEngine e, string name = "Man")
    {
        var root = e.CreateObject(name);
        var hips = root.CreateChild(HumanBones.Hips, new Vector3(0, 1, 0));
        var spine = hips.CreateChild(HumanBones.Spine, new Vector3(0, 0.2f, 0));
        var chest = spine.CreateChild(HumanBones.Chest, new Vector3(0, 0.2f, 0));
        var ual = chest.CreateChild(HumanBones.UpperArmL, new Vector3(-0.2f, 0.1f, 0));
        var lal = ual.CreateChild(HumanBones.LowerArmL, new Vector3(-0.3f, 0, 0));
        lal.CreateChild(HumanBones.HandL, new Vector3(-0.25f, 0, 0));
        var uar = chest.CreateChild(HumanBones.UpperArmR, new Vector3(0.2f, 0.1f, 0));
        var lar = uar.CreateChild(HumanBones.LowerArmR, new Vector3(0.3f, 0, 0));
        lar.CreateChild(HumanBones.HandR, new Vector3(0.25f, 0, 0));
        return root;
    }

    /// <summary>A held pose that bends the spine forward by <paramref name="degrees"/>.</summary>
    public static PoseClip Lean(string name, float degrees) => PoseClip.Static(name, (HumanBones.Spine, degrees, 0, 0));

    /// <summary>Angle of a bone from its rest rotation (identity in this rig).</summary>
    public static float BendOf(Animator a, string bone) => Rot.Angle(Quaternion.Identity, a.GetBone(bone)!.LocalRotation);

    public static GameEngine NewEngine() => Host.NewEngine();
}
