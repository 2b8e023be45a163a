using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Bench;

/// <summary>
/// One physics step of a bullet's ray work in a level: the hit ray back over the stretch just
/// travelled (15.8 m at 790 m/s) and the 40 m look-ahead, down a street between 2,000 colliders
/// with a few characters' hit zones beside it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BulletRayBench
{
    private const int Positions = 64;
    private const float Stretch = 790f * 0.02f;

    private GameEngine _level = null!;
    private AS_Bullet _bullet = null!;
    private readonly Vector3[] _at = new Vector3[Positions];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _level = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        var rng = new Random(7);
        for (int gx = 0; gx < 40; gx++)
            for (int gz = 0; gz < 50; gz++)
            {
                float h = 6f + (float)rng.NextDouble() * 30f;
                var o = _level.CreateObject("Building", new Vector3(gx * 12f, h * 0.5f, gz * 12f));
                o.Tag = "scene";
                o.AddComponent<BoxCollider>().Size = new Vector3(8f, h, 8f);
            }
        // People on the pavement of the street the bullet flies down (x = 18, between two rows).
        for (int i = 0; i < 30; i++)
        {
            var person = _level.CreateObject("Person", new Vector3(16.5f, 0f, 20f + i * 18f));
            person.Layer = 26;
            var body = person.CreateChild("HitBody", new Vector3(0f, 0.73f, 0f));
            var capsule = body.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.22f;
            capsule.Height = 1.46f;
            body.AddComponent<Hit_Body>();
            var head = person.CreateChild("HitHead", new Vector3(0f, 1.65f, 0f));
            head.AddComponent<SphereCollider>().Radius = 0.13f;
            head.AddComponent<Hit_Head>();
        }
        var template = new Template("AS_Bullet 2 small", root =>
        {
            root.AddComponent<Rigidbody>().UseGravity = false;
            var b = root.AddComponent<AS_Bullet>();
            b.DetectorLength = 0f;
        });
        var bullet = _level.Instantiate(template, new Vector3(18f, 3f, 0f), Quaternion.Identity);
        _bullet = bullet.GetComponent<AS_Bullet>()!;
        _level.Step(0.02f);
        for (int i = 0; i < Positions; i++) _at[i] = new Vector3(18f, 2f + (float)rng.NextDouble() * 10f, 30f + i * 7.3f);
    }

    /// <summary>The hit ray and the look-ahead of one step (time per step).</summary>
    [Benchmark(Baseline = true)]
    public int BulletStepRays()
    {
        var p = _at[_next];
        _next = (_next + 1) % Positions;
        var t = _bullet.Transform;
        t.Position = p;
        _bullet.latestPosition = p - Vector3.UnitZ * Stretch;
        _bullet.runningmMagnitude = Stretch;
        bool hit = _bullet.RayShoot(false);
        _bullet.LookAheadRay();
        return hit ? 1 : 0;
    }

    /// <summary>
    /// The same two rays with nothing moved since the last query: without the physics world's
    /// re-sync of moved colliders that the first query after any transform change pays.
    /// </summary>
    [Benchmark]
    public int BulletStepRaysNothingMoved()
    {
        _bullet.runningmMagnitude = Stretch;
        bool hit = _bullet.RayShoot(false);
        _bullet.LookAheadRay();
        return hit ? 1 : 0;
    }
}
