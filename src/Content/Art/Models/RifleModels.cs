using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Art.Models;

/// <summary>A built rifle: its root, the animated pivot and the parts the rifle clips move.</summary>
public sealed record RifleModel(SceneObject Root, Transform Rig, Transform BoltHandle, Transform Magazine, Transform Muzzle, RifleDesign Design);

/// <summary>
/// Builds the eight rifles from primitives. The grip is at the root's origin, the barrel points
/// along +z and the scope sits above the bore. Named parts: "Rig" (the whole gun, kicked and tilted
/// by the clips), "BoltHandle", "Magazine", "Muzzle" (the barrel's end), all with rest pose at zero,
/// so the clips write absolute offsets.
/// </summary>
public static class RifleModels
{
    /// <summary>Name of the pivot the clips kick and tilt.</summary>
    public const string RigName = "Rig";
    /// <summary>Name of the bolt handle pivot.</summary>
    public const string BoltName = "BoltHandle";
    /// <summary>Name of the magazine pivot.</summary>
    public const string MagazineName = "Magazine";
    /// <summary>Name of the muzzle point.</summary>
    public const string MuzzleName = "Muzzle";

    /// <summary>
    /// Builds gun <paramref name="id"/> under <paramref name="parent"/> as "RifleModel_id", scaled by
    /// <paramref name="scale"/> (1 in the hands, smaller on a shop stand). Adds a clip player with the
    /// rifle clips when <paramref name="withClips"/> is set.
    /// </summary>
    public static RifleModel Build(SceneObject parent, int id, float scale = 1f, bool withClips = false)
    {
        var d = RifleDesigns.Of(id);
        var root = parent.CreateChild("RifleModel_" + d.Id);
        root.Transform.LocalScale = new Vector3(scale);
        var rig = Parts.Pivot(root, RigName, Vector3.Zero);
        float receiverEnd = 0.2f;
        float barrelEnd = receiverEnd + d.BarrelLength;
        float boreY = 0.035f;

        // Stock and grip.
        float sl = d.StockLength;
        Parts.Add(rig, "Stock", MeshKind.Box, new(0f, 0.005f, -sl * 0.5f - 0.04f), new(0.042f, 0.075f, sl), d.StockColor);
        Parts.Add(rig, "StockButt", MeshKind.Box, new(0f, -0.02f, -sl - 0.04f), new(0.046f, 0.14f, 0.03f), Palette.Black);
        Parts.Add(rig, "StockToe", MeshKind.Box, new(0f, -0.04f, -sl * 0.7f - 0.04f), new(0.04f, 0.06f, sl * 0.55f), d.StockColor);
        if (d.ThumbholeStock)
            Parts.Add(rig, "Thumbhole", MeshKind.Box, new(0f, -0.055f, -0.05f), new(0.038f, 0.03f, 0.12f), d.StockColor);
        if (d.CheekRest)
            Parts.Add(rig, "CheekRest", MeshKind.Box, new(0f, 0.06f, -sl * 0.55f), new(0.044f, 0.03f, sl * 0.45f), d.MetalColor);
        Parts.Add(rig, "Grip", MeshKind.Box, new(0f, -0.05f, 0f), new(0.034f, 0.09f, 0.04f), d.StockColor, euler: new(-15f, 0f, 0f));
        Parts.Add(rig, "TriggerGuard", MeshKind.Box, new(0f, -0.025f, 0.045f), new(0.012f, 0.025f, 0.06f), d.MetalColor);
        Parts.Add(rig, "Forend", MeshKind.Box, new(0f, 0.005f, receiverEnd + d.BarrelLength * 0.22f), new(0.046f, 0.05f, d.BarrelLength * 0.45f), d.StockColor);

        // Receiver, barrel, muzzle.
        Parts.Add(rig, "Receiver", MeshKind.Box, new(0f, boreY, 0.07f), new(0.044f, 0.048f, 0.28f), d.MetalColor);
        Parts.Add(rig, "Barrel", MeshKind.Cylinder, new(0f, boreY, receiverEnd + d.BarrelLength * 0.5f),
            new(d.BarrelRadius * 2f, d.BarrelLength, d.BarrelRadius * 2f), d.MetalColor, euler: new(90f, 0f, 0f));
        if (d.MuzzleBrake)
        {
            Parts.Add(rig, "MuzzleBrake", MeshKind.Box, new(0f, boreY, barrelEnd + 0.03f), new(d.BarrelRadius * 3.4f, d.BarrelRadius * 2.6f, 0.07f), d.MetalColor);
            barrelEnd += 0.065f;
        }
        if (d.Suppressor)
        {
            Parts.Add(rig, "Suppressor", MeshKind.Cylinder, new(0f, boreY, barrelEnd + 0.08f), new(0.045f, 0.16f, 0.045f), Palette.Black, euler: new(90f, 0f, 0f));
            barrelEnd += 0.16f;
        }
        var muzzle = Parts.Pivot(rig, MuzzleName, new Vector3(0f, boreY, barrelEnd));

        // Scope: tube, bells, turrets, rings.
        float scopeY = boreY + 0.045f + d.ScopeRadius;
        float scopeZ = 0.08f;
        Parts.Add(rig, "ScopeTube", MeshKind.Cylinder, new(0f, scopeY, scopeZ), new(d.ScopeRadius * 1.4f, d.ScopeLength, d.ScopeRadius * 1.4f), d.ScopeColor, euler: new(90f, 0f, 0f));
        Parts.Add(rig, "ScopeObjective", MeshKind.Cylinder, new(0f, scopeY, scopeZ + d.ScopeLength * 0.5f), new(d.ScopeRadius * 2.2f, d.ScopeLength * 0.28f, d.ScopeRadius * 2.2f), d.ScopeColor, euler: new(90f, 0f, 0f));
        Parts.Add(rig, "ScopeEyepiece", MeshKind.Cylinder, new(0f, scopeY, scopeZ - d.ScopeLength * 0.5f), new(d.ScopeRadius * 1.8f, d.ScopeLength * 0.2f, d.ScopeRadius * 1.8f), d.ScopeColor, euler: new(90f, 0f, 0f));
        Parts.Add(rig, "ScopeLens", MeshKind.Cylinder, new(0f, scopeY, scopeZ + d.ScopeLength * 0.64f), new(d.ScopeRadius * 1.9f, 0.004f, d.ScopeRadius * 1.9f), Palette.Rgb(60, 120, 170), euler: new(90f, 0f, 0f));
        Parts.Add(rig, "ScopeTurret", MeshKind.Cylinder, new(0f, scopeY + d.ScopeRadius * 0.9f, scopeZ), new(0.026f, 0.03f, 0.026f), d.ScopeColor);
        Parts.Add(rig, "ScopeTurretSide", MeshKind.Cylinder, new(d.ScopeRadius * 0.9f, scopeY, scopeZ), new(0.024f, 0.026f, 0.024f), d.ScopeColor, euler: new(0f, 0f, 90f));
        Parts.Add(rig, "ScopeRingFront", MeshKind.Box, new(0f, boreY + 0.035f, scopeZ + 0.07f), new(0.02f, 0.035f, 0.02f), d.MetalColor);
        Parts.Add(rig, "ScopeRingRear", MeshKind.Box, new(0f, boreY + 0.035f, scopeZ - 0.07f), new(0.02f, 0.035f, 0.02f), d.MetalColor);

        // Bolt: a handle on the right of the receiver that lifts, pulls back and returns.
        var boltMount = Parts.Pivot(rig, "BoltMount", new Vector3(0.022f, boreY, 0.0f));
        var bolt = Parts.Pivot(boltMount, BoltName, Vector3.Zero);
        bolt.AddComponent<Weapon.ShellEjector>();
        Parts.Add(bolt, "BoltArm", MeshKind.Box, new(0.03f, 0f, 0f), new(0.06f, 0.012f, 0.012f), d.MetalColor);
        Parts.Add(bolt, "BoltKnob", MeshKind.Sphere, new(0.062f, -0.006f, 0f), new(0.024f, 0.024f, 0.024f), Palette.Black);

        // Magazine under the receiver.
        var magMount = Parts.Pivot(rig, "MagazineMount", new Vector3(0f, 0f, 0.1f));
        var mag = Parts.Pivot(magMount, MagazineName, Vector3.Zero);
        Parts.Add(mag, "MagazineBox", MeshKind.Box, new(0f, -d.MagazineDepth * 0.5f, 0f), new(0.034f, d.MagazineDepth, 0.075f), Palette.Black);

        if (d.Bipod)
        {
            float z = receiverEnd + d.BarrelLength * 0.42f;
            Parts.Add(rig, "BipodLeft", MeshKind.Box, new(-0.02f, -0.05f, z), new(0.01f, 0.11f, 0.01f), Palette.Black, euler: new(-20f, 0f, -12f));
            Parts.Add(rig, "BipodRight", MeshKind.Box, new(0.02f, -0.05f, z), new(0.01f, 0.11f, 0.01f), Palette.Black, euler: new(-20f, 0f, 12f));
        }

        var model = new RifleModel(root, rig.Transform, bolt.Transform, mag.Transform, muzzle.Transform, d);
        if (withClips)
        {
            var player = root.AddComponent<ClipPlayer>();
            RifleClips.AddTo(player);
            player.DefaultClip = RifleClips.Idle;
        }
        return model;
    }

    /// <summary>
    /// The eight rifles under <paramref name="holder"/> (the rifle object of the sniper rig), all at the
    /// holder's origin on <paramref name="layer"/> (the weapon camera's layer), every one switched off
    /// but gun 0; index = gun identifier. With <paramref name="withClips"/> the holder gets the clip
    /// player and the rifle clips, which animate whichever model is on.
    /// </summary>
    public static RifleModel[] BuildSet(SceneObject holder, int layer = 0, bool withClips = true)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var set = new RifleModel[RifleDesigns.All.Length];
        for (int id = 0; id < set.Length; id++)
        {
            set[id] = Build(holder, id);
            SetLayer(set[id].Root.Transform, layer);
            set[id].Root.SetActive(id == 0);
        }
        if (withClips)
        {
            var player = holder.GetComponent<ClipPlayer>() ?? holder.AddComponent<ClipPlayer>();
            RifleClips.AddTo(player);
            player.DefaultClip = RifleClips.Idle;
        }
        return set;
    }

    /// <summary>Puts a model and everything below it on a layer.</summary>
    public static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
