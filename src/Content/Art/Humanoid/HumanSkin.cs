using System.Numerics;

namespace Marksman.Content.Art.Humanoid;

/// <summary>What a character wears on the head.</summary>
public enum Headwear { None, Cap, Beanie, Hood }

/// <summary>The gun a character holds in the right hand.</summary>
public enum HeldGun { None, Pistol, Rifle }

/// <summary>
/// A clothing palette: everything that tells one kind of character from another at a glance.
/// A plain value, so a dead body copies the living character's skin by taking the same record.
/// <see cref="VestStripe"/> is a bright band round a vest (police read by it at a distance),
/// <see cref="Bag"/> a shopping bag in the left hand (passers-by), <see cref="HatBand"/> the band of a cap.
/// </summary>
public sealed record HumanSkin(
    string Name,
    Vector4 SkinTone,
    Vector4 Hair,
    Vector4 Shirt,
    Vector4 Trousers,
    Vector4 Shoes,
    bool LongSleeves = false,
    Vector4? Vest = null,
    Vector4? Jacket = null,
    Vector4? Tie = null,
    Headwear Headwear = Headwear.None,
    Vector4 HeadwearColor = default,
    bool BombBelt = false,
    bool Camouflage = false,
    HeldGun Gun = HeldGun.None,
    Vector4? VestStripe = null,
    Vector4? Bag = null,
    Vector4? HatBand = null);
