/*
 * Builds people from their skins and checks the skeleton, body size, held gun and clothing. Bodies
 * are compared through Looks, which turns the active renderers below a root into sorted text, so
 * two characters match when their texts are equal. The civilian tests run over many seeds to show
 * that a random passer-by is never mistaken for a mission target among those tried. The last class
 * takes the same kind of body without an animator, adds a ragdoll and lets physics drop it.
 */
using System.Numerics;
using Marksman.Content.Art.Humanoid;
using Marksman.Engine;

namespace Marksman.Content.Tests.Art;

public class HumanoidTests
{
    public static TheoryData<string> SkinNames()
    {
        var d = new TheoryData<string>();
        foreach (var s in HumanSkins.Named) d.Add(s.Name);
        d.Add("civilian");
        return d;
    }

    /// <summary>
    /// The civilian has no entry in the named list, so it is generated from a fixed seed and stays
    /// the same in each run. Other names must be in the list, since Array.Find gives null for an
    /// unknown one.
    /// </summary>
    private static HumanSkin SkinNamed(string name) =>
        name == "civilian" ? HumanSkins.Civilian(42) : Array.Find(HumanSkins.Named, s => s.Name == name)!;

    [Theory]
    [MemberData(nameof(SkinNames))]
    public void Every_skin_builds_a_rig_with_every_bone_once_at_rest_and_a_person_sized_body(string skinName)
    {
        var e = ArtFixture.NewEngine();
        var rig = HumanoidBuilder.Create(e, "Person", SkinNamed(skinName), new Vector3(3f, 0f, 4f));

        foreach (var bone in HumanBones.All)
        {
            var t = rig.Bone(bone);
            Assert.Equal(bone, t.SceneObject.Name);
            Assert.Equal(Quaternion.Identity, t.LocalRotation);
            Assert.Equal(Vector3.One, t.LocalScale);
            // Looks for the bone directly by name and falls back to a search of the whole tree.
            // That search stops at its first match, which is why the next line counts duplicates
            // separately.
            Assert.Same(t, rig.Root.Transform.Find(bone) ?? FindByName(rig.Root.Transform, bone));
            Assert.Equal(1, CountNamed(rig.Root.Transform, bone));
        }

        // Feet on the ground, head top near 1.76 m, a head about as wide as a head volume.
        float top = 0f, bottom = float.MaxValue;
        foreach (var r in rig.Root.GetComponentsInChildren<MeshRenderer>())
        {
            var c = r.Transform.Position; var half = r.Transform.LossyScale * 0.5f;
            // The capsule mesh is two units high at scale 1 and the other meshes one, so a capsule
            // reaches its full Y scale from the centre. With Y scale 0.2, a capsule reaches 0.2 m
            // and a box 0.1 m. Rotation is not taken into account.
            float up = r.Mesh == MeshKind.Capsule ? half.Y * 2f : half.Y;
            top = MathF.Max(top, c.Y + up);
            bottom = MathF.Min(bottom, c.Y - up);
        }
        Assert.InRange(top, 1.70f, 1.82f);
        Assert.InRange(bottom, -0.02f, 0.03f);
        Assert.InRange(rig.HeadWorldCenter.Y, 1.6f, 1.7f);
        Assert.InRange(HumanoidRig.HeadRadius, 0.11f, 0.14f);
    }

    [Theory]
    [InlineData("criminal", true)]
    [InlineData("police", true)]
    [InlineData("thug", true)]
    [InlineData("sniper", true)]
    [InlineData("hostage", false)]
    [InlineData("civilian", false)]
    public void Armed_skins_hold_a_gun_in_the_right_hand_with_a_muzzle(string skinName, bool armed)
    {
        var e = ArtFixture.NewEngine();
        // No gun is named in the call, so whether one is held follows from the skin.
        var rig = HumanoidBuilder.Create(e, "Person", SkinNamed(skinName), Vector3.Zero);
        Assert.Equal(armed, rig.Gun != null);
        if (!armed) return;
        Assert.Same(rig.Bone(HumanBones.HandR), rig.Gun!.Transform.Parent);
        Assert.NotNull(rig.Muzzle);
        // Hanging at the side the gun points down.
        Assert.True(rig.Muzzle!.Position.Y < rig.Bone(HumanBones.HandR).Position.Y);
    }

    [Fact]
    public void A_dead_body_built_with_the_living_skin_looks_the_same()
    {
        var e = ArtFixture.NewEngine();
        var alive = HumanoidBuilder.Create(e, "Bomber", HumanSkins.Bomber, Vector3.Zero);
        var dead = HumanoidBuilder.Build(e.CreateObject("Body"), alive.Skin, HeldGun.None, animated: false);
        Assert.Null(dead.Animator);
        // The text includes gun parts, so equality with a body built with HeldGun.None also shows
        // that the living bomber holds nothing.
        Assert.Equal(Looks(alive.Root), Looks(dead.Root));
        Assert.Contains("BombBelt", Looks(dead.Root));
    }

    [Fact]
    public void Skin_options_dress_the_character_in_the_skin_switched_on()
    {
        var e = ArtFixture.NewEngine();
        var rig = HumanoidBuilder.Create(e, "Person", HumanSkins.Police, Vector3.Zero);
        // The options come back in the order of the skins given, so index 0 is the police outfit
        // and 1 the bomber's.
        var options = HumanoidBuilder.AddSkinOptions(rig, new[] { HumanSkins.Police, HumanSkins.Bomber, HumanSkins.Thug }, active: 0);
        var policeLooks = Looks(rig.Root);

        // What the dead body's skin switch does: every option off, then the chosen one on.
        foreach (var o in options) o.SetActive(false);
        options[1].SetActive(true);
        var bomber = HumanoidBuilder.Build(e.CreateObject("Reference"), HumanSkins.Bomber, HeldGun.None, animated: false);
        // The police gun belongs to the rig and stays when the outfit changes, while the reference
        // was built without one, so gun parts are left out of this side.
        Assert.Equal(Looks(bomber.Root), Looks(rig.Root, skipGun: true));
        Assert.NotEqual(policeLooks, Looks(rig.Root));

        foreach (var o in options) o.SetActive(false);
        options[0].SetActive(true);
        // Compares with the gun included, since both texts come from the same rig.
        Assert.Equal(policeLooks, Looks(rig.Root));
    }

    [Fact]
    public void Civilians_vary_with_the_seed_and_repeat_with_it()
    {
        Assert.Equal(HumanSkins.Civilian(5), HumanSkins.Civilian(5));
        var shirts = new HashSet<Vector4>();
        for (int i = 0; i < 20; i++) shirts.Add(HumanSkins.Civilian(i).Shirt);
        Assert.True(shirts.Count >= 5);
    }

    [Fact]
    public void No_passer_by_wears_what_the_briefings_name_the_targets_by()
    {
        // The TARGET lines single the targets out by a red vest, a black hood, a brown leather
        // jacket, camouflage and a bomb belt.
        Assert.True(IsRedLike(HumanSkins.Criminal.Vest!.Value));
        Assert.True(HumanSkins.Thug.Headwear == Headwear.Hood && IsNearBlack(HumanSkins.Thug.Jacket!.Value));
        for (int seed = 0; seed < 2000; seed++)
        {
            var c = HumanSkins.Civilian(seed);
            Assert.False(IsRedLike(c.Shirt), $"seed {seed}: shirt {c.Shirt}");
            if (c.Jacket is { } jacket)
            {
                Assert.False(IsRedLike(jacket), $"seed {seed}: jacket {jacket}");
                Assert.False(IsNearBlack(jacket), $"seed {seed}: a thug's black jacket {jacket}");
                // An exact match gives the plainer failure; the distance check after it also
                // catches browns that are merely close to the dealer's.
                Assert.NotEqual(HumanSkins.Dealer.Jacket, jacket);
                Assert.False(Vector4.Distance(jacket, HumanSkins.Dealer.Jacket!.Value) < 0.15f, $"seed {seed}: the dealer's brown jacket {jacket}");
            }
            // The headwear colour counts only when something is worn, so a red value behind
            // Headwear.None is allowed.
            if (c.Headwear != Headwear.None) Assert.False(IsRedLike(c.HeadwearColor), $"seed {seed}: headwear {c.HeadwearColor}");
            Assert.True(c.Headwear != Headwear.Hood && c.Vest == null && !c.Camouflage && !c.BombBelt, $"seed {seed}: dressed as a target");
        }
    }

    /// <summary>
    /// Judges by the brightest channel: (0.15, 0.1, 0.05) counts as near black, (0.25, 0, 0) does
    /// not.
    /// </summary>
    private static bool IsNearBlack(Vector4 c) => MathF.Max(c.X, MathF.Max(c.Y, c.Z)) < 0.2f;

    // Saturated and within 25 degrees of pure red: what reads as "the man in red" from a rooftop.
    private static bool IsRedLike(Vector4 c)
    {
        float max = MathF.Max(c.X, MathF.Max(c.Y, c.Z)), min = MathF.Min(c.X, MathF.Min(c.Y, c.Z));
        // Grey and black leave here, so the division below never sees max equal to min. For (0.8,
        // 0.2, 0.1) saturation is 0.7 / 0.8 = 0.88 and hue 60 * 0.1 / 0.7 = 9 degrees, which is
        // red. For (0.8, 0.6, 0.2) the hue is 40 degrees, which is not.
        if (max <= 0f || (max - min) / max < 0.45f || max != c.X) return false;
        float hue = 60f * (c.Y - c.Z) / (max - min);
        return MathF.Abs(hue) < 25f;
    }

    /// <summary>Active parts by name with colour and surface, the gun left out when asked.</summary>
    private static string Looks(SceneObject root, bool skipGun = false)
    {
        var lines = new List<string>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (skipGun && r.SceneObject.GetComponentInParent<MeshRenderer>() is { } && IsUnder(r.Transform, "HeldGun")) continue;
            var parent = r.Transform.Parent;
            // The parent's name is included, so the same part on another bone makes a difference.
            // Position and size are not, so bodies in different poses can still match.
            lines.Add($"{parent?.SceneObject.Name}/{r.SceneObject.Name} {r.Mesh} {r.Color} {r.Texture}");
        }
        // Makes the text independent of the order in which the parts were added.
        lines.Sort(StringComparer.Ordinal);
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Starts at the parent, so an object that itself bears the name does not count as being under
    /// it.
    /// </summary>
    private static bool IsUnder(Transform t, string name)
    {
        for (var p = t.Parent; p != null; p = p.Parent) if (p.SceneObject.Name == name) return true;
        return false;
    }

    private static Transform? FindByName(Transform root, string name)
    {
        if (root.SceneObject.Name == name) return root;
        foreach (var c in root.Children) if (FindByName(c, name) is { } f) return f;
        return null;
    }

    /// <summary>
    /// Keeps descending below a match, so a bone nested inside another of the same name is counted
    /// too.
    /// </summary>
    private static int CountNamed(Transform root, string name)
    {
        int n = root.SceneObject.Name == name ? 1 : 0;
        foreach (var c in root.Children) n += CountNamed(c, name);
        return n;
    }
}

public class DeadBodyTests
{
    [Fact]
    public void A_dead_body_rig_takes_a_ragdoll_on_every_bone_and_falls_onto_the_ground()
    {
        var e = ArtFixture.NewEngine();
        var ground = e.CreateObject("Ground", new Vector3(0f, -0.5f, 0f));
        // One metre thick and centred at -0.5, so its top lies at height 0, just under the body's
        // start at 0.05.
        ground.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
        var body = HumanoidBuilder.Build(e.CreateObject("DeadBody", new Vector3(0f, 0.05f, 0f)), HumanSkins.Thug, HeldGun.None, animated: false);
        var ragdoll = RagdollBuilder.Build(body.Root.Transform);
        Assert.Equal(RagdollBuilder.DefaultBones.Count, ragdoll.Bones.Count);
        float headStart = body.Head.Position.Y;
        // Three seconds of falling. The head must then have dropped by more than 0.8 m, while the
        // hips must not have sunk below the ground.
        for (int i = 0; i < 180; i++) e.Step(1f / 60f);
        Assert.True(body.Head.Position.Y < headStart - 0.8f, $"the head is still at {body.Head.Position.Y:0.00} m");
        Assert.True(body.Hips.Position.Y > -0.05f, "the body fell through the ground");
    }
}
