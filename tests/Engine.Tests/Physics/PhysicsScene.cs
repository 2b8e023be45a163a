/*
 * Builds engines and box colliders for physics tests and steps them at a matching rate. NewEngine
 * fixes the physics step at 0.02 s and Run uses frames of the same length, so the two belong
 * together. TriggerLog keeps enter and exit events in the order they arrive.
 */
using System.Numerics;
using Marksman.Engine.Tests.Core;

namespace Marksman.Engine.Tests.Physics;

/// <summary>Small scene builders for the physics tests.</summary>
internal static class PhysicsScene
{
    public static GameEngine NewEngine()
    {
        var e = Host.NewEngine();
        e.Time.FixedDeltaTime = 0.02f;
        return e;
    }

    public static BoxCollider Box(GameEngine e, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Quaternion? rotation = null)
    {
        var o = e.CreateObject(name, position);
        o.Layer = layer;
        // Without a rotation the object keeps the one it was created with.
        if (rotation is { } r) o.Transform.Rotation = r;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    /// <summary>
    /// The slab is 1 m thick, so its centre goes half a metre below the wanted surface: top = 0
    /// puts it at -0.5.
    /// </summary>
    public static BoxCollider Ground(GameEngine e, float top = 0f)
        => Box(e, "Ground", new Vector3(0f, top - 0.5f, 0f), new Vector3(200f, 1f, 200f));

    /// <summary>Steps whole frames of 1/50 s (one physics step each).</summary>
    public static void Run(GameEngine e, float seconds)
    {
        // Rounds to whole frames, so 1 s is 50 and anything under half a frame runs none.
        int frames = (int)MathF.Round(seconds * 50f);
        for (int i = 0; i < frames; i++) e.Step(0.02f);
    }
}

/// <summary>Counts the trigger events an object receives.</summary>
internal sealed class TriggerLog : Component
{
    public readonly List<string> Events = new();
    protected override void TriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    protected override void TriggerExit(Collider other) => Events.Add("exit " + other.Name);
}
