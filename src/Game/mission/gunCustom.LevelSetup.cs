using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

// Level set-up: the rifle model and zoom range of the equipped gun, and where the player stands
// and faces in each level.
public partial class gunCustom
{
    /// <summary>The player's yaw at the start of a level, degrees; 0 for any level not listed.</summary>
    public static float YawOfLevel(int level) => level switch
    {
        1 => 75f,
        2 => 35f,
        4 => 106f,
        5 => 106f,
        6 => -116f,
        7 => -167f,
        8 => 70f,
        9 => -75f,
        10 => 94f,
        _ => 0f,
    };

    /// <summary>Start sequence step 8: menu music off, gameplay music on.</summary>
    public void PlayStartingSound()
    {
        _soundManager?.S_StopMainMenuBG();
        _soundManager?.S_PlayGamePlayBG();
    }

    /// <summary>Shows the equipped rifle's model only and sets the zoom range for it.</summary>
    public void OpenGunMeshAccordingly()
    {
        int id = playerUtilityStore.GetCurrentEquipedGunID();
        if (_go_GunMeshes.Length > 0 && (id < 0 || id >= _go_GunMeshes.Length))
        {
            Engine.Log.Warning($"gunCustom: equipped gun {id} has no model (0..{_go_GunMeshes.Length - 1}); showing gun 0.");
            id = 0;
        }
        for (int i = 0; i < _go_GunMeshes.Length; i++) _go_GunMeshes[i]?.SetActive(false);
        if (id < _go_GunMeshes.Length) _go_GunMeshes[id]?.SetActive(true);
        Engine.Log.Info("gun ki id ye hai : " + id);
        SetYourGunPropertiesAndParameters(id);
    }

    /// <summary>The zoom slider runs from 0 to the gun's identifier + 1.</summary>
    public void SetYourGunPropertiesAndParameters(int GunID)
    {
        if (_sli_zoominglsider == null) return;
        _sli_zoominglsider.MinValue = 0f;
        _sli_zoominglsider.MaxValue = GunID + 1;
    }

    /// <summary>Moves the player rig onto the level's marker and turns it to the level's yaw.</summary>
    public void SetPlayerPositionAccToLevelNo()
    {
        int level = CurrentLevelNo;
        float yaw = YawOfLevel(level);
        if (level == 2) Engine.Log.Info("35 kardia mene");
        if (_Player == null) return;
        var marker = level >= 0 && level < _go_playerPosition.Length ? _go_playerPosition[level] : null;
        if (marker != null) _Player.Transform.Position = marker.Transform.Position;
        else Engine.Log.Warning($"gunCustom: no player marker for level {level}; the player stays where it is.");
        _Player.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
    }
}
