using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marksman.Engine;

namespace Marksman.Bench;

/// <summary>
/// Ray casts through a city block (every hit, against the nearest hit as the baseline) and one
/// physics step of a busy mission.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
public class PhysicsBench
{
    private const int Rays = 256;

    private GameEngine _city = null!;
    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _directions = new Vector3[Rays];

    private GameEngine _mission = null!;
    private readonly List<Transform> _walkers = new();
    private readonly List<Transform> _bones = new();
    private int _frame;

    [GlobalSetup(Targets = new[] { nameof(Raycast40m), nameof(RaycastAll40m) })]
    public void SetupCity()
    {
        _city = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        var rng = new Random(7);
        BuildCity(_city, rng);
        for (int i = 0; i < Rays; i++)
        {
            _origins[i] = new Vector3((float)rng.NextDouble() * 460f, 2f + (float)rng.NextDouble() * 30f, (float)rng.NextDouble() * 460f);
            var d = new Vector3((float)rng.NextDouble() - 0.5f, ((float)rng.NextDouble() - 0.7f) * 0.4f, (float)rng.NextDouble() - 0.5f);
            _directions[i] = Vector3.Normalize(d);
        }
        _city.Step(0.02f);
    }

    /// <summary>2,000 colliders: buildings on a 40 × 40 grid (12 m plots), each with a roof prop, and 40 trigger volumes.</summary>
    private static void BuildCity(GameEngine city, Random rng)
    {
        // 2,000 colliders: buildings on a 40 × 40 grid with a box, a roof box and a few props per plot.
        int n = 0;
        for (int gx = 0; gx < 40 && n < 2000; gx++)
            for (int gz = 0; gz < 40 && n < 2000; gz++)
            {
                var basePos = new Vector3(gx * 12f, 0f, gz * 12f);
                float h = 6f + (float)rng.NextDouble() * 30f;
                Box(city, basePos + new Vector3(0f, h * 0.5f, 0f), new Vector3(8f, h, 8f), 0); n++;
                if (n < 2000 && rng.Next(3) == 0)
                {
                    var s = city.CreateObject("Tank", basePos + new Vector3(2f, h + 1f, 2f)).AddComponent<SphereCollider>();
                    s.Radius = 1f; n++;
                }
                else if (n < 2000)
                {
                    var c = city.CreateObject("Pipe", basePos + new Vector3(-2f, h + 0.5f, 0f)).AddComponent<CapsuleCollider>();
                    c.Direction = CapsuleDirection.Z; c.Radius = 0.3f; c.Height = 6f; n++;
                }
            }
        // Some trigger volumes on layer 2, left out by the default mask but still in the tree.
        for (int i = 0; i < 40; i++) { Box(city, new Vector3(i * 11f, 1f, i * 7f), new Vector3(2f, 2f, 2f), 2).IsTrigger = true; }
    }

    private static BoxCollider Box(GameEngine city, Vector3 position, Vector3 size, int layer)
    {
        var o = city.CreateObject("Building", position);
        o.Layer = layer;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }

    /// <summary>The nearest hit of a 40 m ray (time per ray).</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Rays)]
    [BenchmarkCategory("Ray")]
    public int Raycast40m()
    {
        int hits = 0;
        var physics = _city.Physics;
        for (int i = 0; i < Rays; i++) if (physics.Raycast(_origins[i], _directions[i], out _, 40f)) hits++;
        return hits;
    }

    /// <summary>Every hit of a 40 m ray (time per ray).</summary>
    [Benchmark(OperationsPerInvoke = Rays)]
    [BenchmarkCategory("Ray")]
    public int RaycastAll40m()
    {
        int hits = 0;
        var physics = _city.Physics;
        for (int i = 0; i < Rays; i++) hits += physics.RaycastAll(_origins[i], _directions[i], 40f).Length;
        return hits;
    }

    [GlobalSetup(Target = nameof(StepMission))]
    public void SetupMission()
    {
        _mission = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        var e = _mission;
        var ground = e.CreateObject("Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>();
        ground.Size = new Vector3(400f, 1f, 400f);
        // The mission plays in the city: 2,000 static colliders around the action.
        BuildCity(e, new Random(7));

        // 30 walking characters with 10 hit zones each (300 kinematic colliders) and a controller.
        for (int i = 0; i < 30; i++)
        {
            var root = e.CreateObject("Walker" + i, new Vector3(i * 4f - 60f, 0.02f, -20f));
            var cc = root.AddComponent<CharacterController>();
            cc.Radius = 0.3f; cc.Height = 1.8f; cc.Center = new Vector3(0f, 0.9f, 0f);
            for (int k = 0; k < 10; k++)
            {
                var bone = root.CreateChild("Zone" + k, new Vector3((k % 3 - 1) * 0.2f, 0.2f + k * 0.16f, 0f));
                if (k % 3 == 0) bone.AddComponent<SphereCollider>().Radius = 0.12f;
                else if (k % 3 == 1) { var c = bone.AddComponent<CapsuleCollider>(); c.Radius = 0.07f; c.Height = 0.4f; }
                else bone.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 0.2f);
                _bones.Add(bone.Transform);
            }
            _walkers.Add(root.Transform);
        }

        // 10 waypoint triggers across the walkers' path.
        for (int i = 0; i < 10; i++)
        {
            var w = e.CreateObject("WayPoint" + i, new Vector3(i * 12f - 60f, 1f, -20f));
            w.Layer = 2;
            var b = w.AddComponent<BoxCollider>();
            b.Size = new Vector3(1f, 2f, 1f);
            b.IsTrigger = true;
        }

        // 40 ragdoll bodies: four dead bodies of ten bones, kept awake so the cost is that of a fall.
        var bones = new List<RagdollBone>();
        foreach (var b in RagdollBuilder.DefaultBones)
            if (b.Name != HumanBones.LowerArmL && b.Name != HumanBones.LowerArmR) bones.Add(b);
        var ragdolls = new List<Ragdoll>();
        for (int i = 0; i < 4; i++)
        {
            var rig = BenchRig.Build(e, new Vector3(i * 3f, 0.3f, -30f));
            ragdolls.Add(RagdollBuilder.Build(rig.Transform, 70f, bones));
        }
        e.Step(0.02f);
        foreach (var r in ragdolls)
            foreach (var b in r.Bones) b.Body!.DeactivationTime = TimeSpan.FromDays(1);
        for (int i = 0; i < 50; i++) e.Step(0.02f);
    }

    /// <summary>One physics step: hit zones follow their animated bones, the world steps, triggers are found and sent.</summary>
    [Benchmark(Baseline = true)] // alone in its category: its ratio reads 1
    [BenchmarkCategory("Step")]
    public void StepMission()
    {
        _frame++;
        // What animation and movement did since the last step.
        float phase = _frame * 0.02f;
        for (int i = 0; i < _walkers.Count; i++)
        {
            var t = _walkers[i];
            var p = t.Position;
            p.X += 0.03f;
            if (p.X > 60f) p.X = -60f;
            t.Position = p;
        }
        var sway = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(phase) * 0.3f);
        for (int i = 0; i < _bones.Count; i++) _bones[i].LocalRotation = sway;
        _mission.Physics.Step(0.02f);
        _mission.Physics.DispatchTriggerEvents();
    }
}

/// <summary>A standing humanoid rig of the standard bone names.</summary>
internal static class BenchRig
{
    public static SceneObject Build(GameEngine e, Vector3 at)
    {
        var root = e.CreateObject("DeadBody", at);
        SceneObject Bone(SceneObject parent, string name, float x, float y, float z) => parent.CreateChild(name, new Vector3(x, y, z));
        var hips = Bone(root, HumanBones.Hips, 0f, 1f, 0f);
        var spine = Bone(hips, HumanBones.Spine, 0f, 0.12f, 0f);
        var chest = Bone(spine, HumanBones.Chest, 0f, 0.2f, 0f);
        var neck = Bone(chest, HumanBones.Neck, 0f, 0.22f, 0f);
        Bone(neck, HumanBones.Head, 0f, 0.1f, 0f);
        foreach (var (side, s) in new[] { ("L", -1f), ("R", 1f) })
        {
            var upperArm = Bone(chest, "UpperArm_" + side, 0.18f * s, 0.17f, 0f);
            var lowerArm = Bone(upperArm, "LowerArm_" + side, 0.28f * s, 0f, 0f);
            Bone(lowerArm, "Hand_" + side, 0.25f * s, 0f, 0f);
            upperArm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -s * 1.1f);
            var upperLeg = Bone(hips, "UpperLeg_" + side, 0.1f * s, -0.06f, 0f);
            var lowerLeg = Bone(upperLeg, "LowerLeg_" + side, 0f, -0.44f, 0f);
            Bone(lowerLeg, "Foot_" + side, 0f, -0.44f, 0f);
        }
        return root;
    }
}
