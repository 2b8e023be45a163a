using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Typed accessors over the progress keys. A getter writes its default back when the key is
/// missing, so after the first read every key is present; setters store what they are given.
/// </summary>
public static class playerUtilityStore
{
    private static int Get(string key, int defaultValue)
    {
        if (!Preferences.HasKey(key)) Preferences.SetInt(key, defaultValue);
        return Preferences.GetInt(key, defaultValue);
    }

    public static void SetTotalNoOfEnimiesKilled(int noofenimies) => Preferences.SetInt(ConstantsCustom.TotalNoOfEnimiesKilled, noofenimies);
    public static int GetTotalNoOfEnimiesKilled() => Get(ConstantsCustom.TotalNoOfEnimiesKilled, 0);

    public static void SetUnlockedLevelNo(int levelunlocked) => Preferences.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, levelunlocked);
    public static int GetUnlockedLevelNo() => Get(ConstantsCustom.UNLOCKEDLEVELSNO, 1);

    public static void SetCurrentSelectedLevelNo(int levelno) => Preferences.SetInt(ConstantsCustom.CURRENTSELECTEDLEVEL, levelno);
    public static int GetCurrentSelectedLevelNo() => Get(ConstantsCustom.CURRENTSELECTEDLEVEL, 1);

    public static void SetUnlockedGun_1(int numm) => Preferences.SetInt(ConstantsCustom.GUN_1, numm);
    public static int GetUnlockedGun_1() => Get(ConstantsCustom.GUN_1, 0);
    public static void SetUnlockedGun_2(int numm) => Preferences.SetInt(ConstantsCustom.GUN_2, numm);
    public static int GetUnlockedGun_2() => Get(ConstantsCustom.GUN_2, 0);
    public static void SetUnlockedGun_3(int numm) => Preferences.SetInt(ConstantsCustom.GUN_3, numm);
    public static int GetUnlockedGun_3() => Get(ConstantsCustom.GUN_3, 0);
    public static void SetUnlockedGun_4(int numm) => Preferences.SetInt(ConstantsCustom.GUN_4, numm);
    public static int GetUnlockedGun_4() => Get(ConstantsCustom.GUN_4, 0);
    public static void SetUnlockedGun_5(int numm) => Preferences.SetInt(ConstantsCustom.GUN_5, numm);
    public static int GetUnlockedGun_5() => Get(ConstantsCustom.GUN_5, 0);
    public static void SetUnlockedGun_6(int numm) => Preferences.SetInt(ConstantsCustom.GUN_6, numm);
    public static int GetUnlockedGun_6() => Get(ConstantsCustom.GUN_6, 0);
    public static void SetUnlockedGun_7(int numm) => Preferences.SetInt(ConstantsCustom.GUN_7, numm);
    public static int GetUnlockedGun_7() => Get(ConstantsCustom.GUN_7, 0);
    public static void SetUnlockedGun_8(int numm) => Preferences.SetInt(ConstantsCustom.GUN_8, numm);
    public static int GetUnlockedGun_8() => Get(ConstantsCustom.GUN_8, 0);

    public static void SetCurrentEquipedGunID(int GunID) => Preferences.SetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, GunID);
    public static int GetCurrentEquipedGunID() => Get(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, 0);

    public static void SetTotalCoinsYouHave(int coins) => Preferences.SetInt(ConstantsCustom.TOTALCOINS, coins);
    public static int GetTotalCoinsYouHave() => Get(ConstantsCustom.TOTALCOINS, 0);

    public static void SetIsratedYet(int _yesno) => Preferences.SetInt(ConstantsCustom.ISRATEDYET, _yesno);
    public static int GetIsratedYet() => Get(ConstantsCustom.ISRATEDYET, 0);
}
