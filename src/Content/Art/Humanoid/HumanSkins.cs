using System.Numerics;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.Humanoid;

/// <summary>The game's clothing palettes, one per kind of character, plus seeded civilians.</summary>
public static class HumanSkins
{
    // The target's deep red vest: the one saturated red on any person in the game (declared first:
    // the skins below are made from it as the class starts).
    private static readonly Vector4 TargetVest = Rgb(184, 38, 46);

    private static readonly Vector4[] SkinTones =
    {
        Rgb(242, 206, 176), Rgb(226, 182, 146), Rgb(198, 146, 106), Rgb(160, 110, 76), Rgb(112, 76, 52), Rgb(84, 58, 42),
    };
    private static readonly Vector4[] HairColours =
    {
        Rgb(30, 24, 20), Rgb(70, 46, 28), Rgb(120, 84, 46), Rgb(200, 170, 110), Rgb(140, 140, 140), Rgb(90, 36, 20),
    };
    // No red among them: the briefings single the criminal out by his red vest, so a passer-by in
    // red would be a civilian the player is told to shoot.
    private static readonly Vector4[] Shirts =
    {
        Rgb(226, 224, 216), Rgb(76, 112, 168), Rgb(150, 112, 74), Rgb(78, 138, 96), Rgb(214, 184, 92), Rgb(140, 100, 150),
        Rgb(214, 142, 84), Rgb(96, 164, 176), Rgb(124, 122, 118), Rgb(222, 168, 178),
    };
    private static readonly Vector4[] TrouserColours =
    {
        Rgb(40, 56, 96), Rgb(60, 60, 64), Rgb(110, 90, 64), Rgb(30, 30, 34), Rgb(150, 140, 110), Rgb(70, 90, 120),
    };
    // A passer-by's jacket is never near-black nor leather-brown: the briefings name the thugs by
    // their black and the dealer by his brown jacket.
    private static readonly Vector4[] CivilianJackets =
    {
        Rgb(40, 56, 96), Rgb(150, 140, 110), Rgb(70, 90, 120), Rgb(96, 110, 80),
    };
    private static readonly Vector4[] ShoeColours = { Rgb(40, 30, 24), Rgb(230, 230, 230), Rgb(24, 24, 26), Rgb(110, 70, 40) };
    // Shopping bags: paper, white plastic, a blue tote.
    private static readonly Vector4[] BagColours = { Rgb(196, 160, 110), Rgb(236, 236, 230), Rgb(50, 90, 170) };

    /// <summary>Red vest over a dark shirt, pistol: the criminal of the early levels.</summary>
    public static readonly HumanSkin Criminal = new("criminal", SkinTones[2], HairColours[0], Rgb(40, 40, 44), Rgb(50, 56, 80),
        Rgb(30, 26, 24), Vest: TargetVest, Headwear: Headwear.Beanie, HeadwearColor: Rgb(30, 30, 34), Gun: HeldGun.Pistol);

    /// <summary>A charcoal hoodie with the hood up over olive trousers: thugs, rifle in hand.</summary>
    public static readonly HumanSkin Thug = new("thug", SkinTones[3], HairColours[0], Rgb(38, 40, 44), Rgb(72, 76, 50),
        Rgb(26, 24, 22), LongSleeves: true, Jacket: Rgb(40, 42, 46), Headwear: Headwear.Hood, HeadwearColor: Rgb(44, 46, 50), Gun: HeldGun.Rifle);

    /// <summary>
    /// Navy uniform, pistol. Police read by shape first: a flat peaked cap with a white band, and a
    /// yellow-green high-visibility vest with a silver band and shoulders.
    /// </summary>
    public static readonly HumanSkin Police = new("police", SkinTones[1], HairColours[1], Rgb(30, 52, 112), Rgb(30, 52, 112),
        Rgb(20, 20, 22), LongSleeves: true, Vest: Rgb(196, 214, 58), Headwear: Headwear.Cap, HeadwearColor: Rgb(26, 38, 84), Gun: HeldGun.Pistol,
        VestStripe: Rgb(206, 210, 214), HatBand: Rgb(236, 236, 236));

    /// <summary>Dark suit, white shirt and a red tie.</summary>
    public static readonly HumanSkin Businessman = new("businessman", SkinTones[0], HairColours[4], White, Rgb(36, 38, 48),
        Rgb(20, 18, 16), LongSleeves: true, Jacket: Rgb(36, 38, 48), Tie: Rgb(170, 30, 40));

    /// <summary>Pale shirt, light trousers: the hostage.</summary>
    public static readonly HumanSkin Hostage = new("hostage", SkinTones[1], HairColours[2], Rgb(200, 210, 225), Rgb(150, 140, 110),
        Rgb(110, 70, 40));

    /// <summary>Shop uniform: green polo and cap.</summary>
    public static readonly HumanSkin Cashier = new("cashier", SkinTones[4], HairColours[0], Rgb(40, 140, 80), Rgb(40, 40, 44),
        Rgb(30, 30, 30), Headwear: Headwear.Cap, HeadwearColor: Rgb(40, 140, 80));

    /// <summary>Camouflage fatigues and a beanie, long rifle.</summary>
    public static readonly HumanSkin Sniper = new("sniper", SkinTones[2], HairColours[1], Rgb(96, 104, 62), Rgb(84, 90, 54),
        Rgb(50, 40, 30), LongSleeves: true, Headwear: Headwear.Beanie, HeadwearColor: Rgb(70, 76, 46), Camouflage: true, Gun: HeldGun.Rifle);

    /// <summary>Grey jacket over a vest with a bomb belt in plain sight.</summary>
    public static readonly HumanSkin Bomber = new("bomber", SkinTones[3], HairColours[0], Rgb(110, 104, 96), Rgb(60, 58, 52),
        Rgb(40, 34, 30), Vest: Rgb(180, 160, 110), BombBelt: true);

    /// <summary>Leather jacket and sunglasses-dark look; carries a briefcase in the levels that need it.</summary>
    public static readonly HumanSkin Dealer = new("dealer", SkinTones[2], HairColours[0], Rgb(200, 190, 170), Rgb(40, 40, 46),
        Rgb(80, 50, 30), LongSleeves: true, Jacket: Rgb(90, 56, 34));

    /// <summary>Every named skin, for tools and tests.</summary>
    public static readonly HumanSkin[] Named = { Criminal, Thug, Police, Businessman, Hostage, Cashier, Sniper, Bomber, Dealer };

    /// <summary>A passer-by: shirt, trousers, shoes, skin and hair drawn from <paramref name="seed"/> (the same seed gives the same person).</summary>
    public static HumanSkin Civilian(int seed)
    {
        var r = new Random(seed);
        var head = r.Next(5) switch { 0 => Headwear.Cap, _ => Headwear.None };
        var jacket = r.Next(4) == 0 ? CivilianJackets[r.Next(CivilianJackets.Length)] : (Vector4?)null;
        return new HumanSkin("civilian_" + seed,
            SkinTones[r.Next(SkinTones.Length)],
            HairColours[r.Next(HairColours.Length)],
            Shirts[r.Next(Shirts.Length)],
            TrouserColours[r.Next(TrouserColours.Length)],
            ShoeColours[r.Next(ShoeColours.Length)],
            LongSleeves: r.Next(2) == 0,
            Jacket: jacket,
            Headwear: head,
            HeadwearColor: Shirts[r.Next(Shirts.Length)])
        {
            // Drawn last, so every seed keeps the rest of its look. A bag in the left hand is the
            // passer-by's shape, where a criminal's is a gun in the right.
            Bag = r.Next(3) == 0 ? BagColours[r.Next(BagColours.Length)] : null,
        };
    }
}
