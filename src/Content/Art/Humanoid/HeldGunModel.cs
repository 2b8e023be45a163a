using System.Numerics;
using Marksman.Engine;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.Humanoid;

/// <summary>
/// The simple gun a character carries, built on the right hand. The gun points along the hand's
/// −y (down the forearm), so any pose that points the forearm at the sniper aims the gun at him.
/// </summary>
public static class HeldGunModel
{
    /// <summary>Name of the gun object under the hand.</summary>
    public const string ObjectName = "HeldGun";

    /// <summary>Builds a pistol or a rifle on <paramref name="hand"/>; its "Muzzle" child marks the barrel's end.</summary>
    public static SceneObject Build(SceneObject hand, HeldGun kind)
    {
        // +90° about x turns the gun's forward (+z) onto the hand's −y.
        var gun = Parts.Pivot(hand, ObjectName, new Vector3(0f, -0.075f, 0.01f), new Vector3(90f, 0f, 0f));
        if (kind == HeldGun.Rifle)
        {
            Parts.Add(gun, "RifleStock", MeshKind.Box, new(0f, -0.01f, -0.2f), new(0.045f, 0.1f, 0.26f), Rgb(80, 56, 36));
            Parts.Add(gun, "RifleBody", MeshKind.Box, new(0f, 0.035f, 0.1f), new(0.05f, 0.075f, 0.36f), DarkMetal);
            Parts.Add(gun, "RifleBarrel", MeshKind.Cylinder, new(0f, 0.045f, 0.46f), new(0.024f, 0.4f, 0.024f), Black, euler: new(90f, 0f, 0f));
            Parts.Add(gun, "RifleMag", MeshKind.Box, new(0f, -0.045f, 0.12f), new(0.032f, 0.12f, 0.05f), Black);
            Parts.Add(gun, "RifleSight", MeshKind.Cylinder, new(0f, 0.1f, 0.08f), new(0.035f, 0.16f, 0.035f), Black, euler: new(90f, 0f, 0f));
            Parts.Pivot(gun, "Muzzle", new Vector3(0f, 0.045f, 0.67f));
        }
        else
        {
            // A little over life size: the pistol is what marks an armed man at a hundred metres.
            Parts.Add(gun, "PistolGrip", MeshKind.Box, new(0f, -0.01f, -0.01f), new(0.036f, 0.11f, 0.05f), Black);
            Parts.Add(gun, "PistolSlide", MeshKind.Box, new(0f, 0.05f, 0.06f), new(0.042f, 0.055f, 0.23f), DarkMetal);
            Parts.Pivot(gun, "Muzzle", new Vector3(0f, 0.05f, 0.18f));
        }
        return gun;
    }
}
