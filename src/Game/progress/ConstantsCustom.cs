namespace Marksman.Game;

/// <summary>The preference keys of the player's progress (and one menu name).</summary>
public static class ConstantsCustom
{
    /// <summary>Not a preference key; kept with the others because the menus share this class.</summary>
    public static readonly string OpenMainMenu = "OpenMainMenu";

    /// <summary>Career total of enemies killed.</summary>
    public static readonly string TotalNoOfEnimiesKilled = "totalnoofenimieskilled";

    /// <summary>Highest level the player may start.</summary>
    public static readonly string UNLOCKEDLEVELSNO = "unlockedlevelsno";

    /// <summary>Level the next mission plays.</summary>
    public static readonly string CURRENTSELECTEDLEVEL = "currentselectedlevel";

    /// <summary>Coin balance.</summary>
    public static readonly string TOTALCOINS = "totalcoins";

    /// <summary>1 = gun 1 owned.</summary>
    public static readonly string GUN_1 = "gun_1";

    /// <summary>1 = gun 2 owned.</summary>
    public static readonly string GUN_2 = "gun_2";

    /// <summary>1 = gun 3 owned.</summary>
    public static readonly string GUN_3 = "gun_3";

    /// <summary>1 = gun 4 owned.</summary>
    public static readonly string GUN_4 = "gun_4";

    /// <summary>1 = gun 5 owned.</summary>
    public static readonly string GUN_5 = "gun_5";

    /// <summary>1 = gun 6 owned.</summary>
    public static readonly string GUN_6 = "gun_6";

    /// <summary>1 = gun 7 owned.</summary>
    public static readonly string GUN_7 = "gun_7";

    /// <summary>Has accessors but no gun: the shop's identifiers end at 7.</summary>
    public static readonly string GUN_8 = "gun_8";

    /// <summary>Identifier (0 to 7) of the gun carried into a mission.</summary>
    public static readonly string CURRENT_EQUIPED_GUN_ID = "currentequipedgunid";

    /// <summary>1 = never ask for a rating again.</summary>
    public static readonly string ISRATEDYET = "isratedyet";
}
