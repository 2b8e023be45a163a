// Placeholder until the front end's menu scene lands: a title card that starts the next mission.
using Marksman.Content.Audio;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

/// <summary>The menu scene (build index 0, "splash") until the real one replaces it.</summary>
public static class MenuScenePlaceholder
{
    public const int BuildIndex = 0;
    public const string Name = "splash";

    /// <summary>
    /// Hands Build over as a callback, so reading this property creates no scene objects. The index
    /// and name equal MenuScene's, so both definitions stand for the same scene slot.
    /// </summary>
    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    private static void Build(GameEngine engine)
    {
        AdsContent.CreateManager(engine);
        var sound = engine.CreateObject("SoundManager").AddComponent<SoundManager>();
        var music = sound.SceneObject.CreateChild("MainMenuMusic").AddComponent<AudioSource>();
        music.Clip = MusicLoops.Menu;
        music.Loop = true;
        music.Volume = 0.6f;
        music.PlayOnAwake = true;
        sound._mainMenuBG = music;

        // Kept within 1 to 15: a missing key gives 1, a stored 0 becomes 1 and 16 becomes 15. It
        // is read once, so the button's caption and the mission it starts agree.
        int level = Math.Clamp(engine.Prefs.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 1), 1, 15);
        var canvas = UiBuilder.Canvas(engine, "MenuCanvas");
        // Shown from the start, as this builder creates no PanelManager to open it.
        var panel = UiBuilder.Panel(canvas, "MainMenuPanel", UiStyle.Card, active: true);
        UiBuilder.Label(panel, "TitleLabel", "ROOFTOP MARKSMAN", UiPlace.Centered(0, -160, 900, 80), UiStyle.TitleSize, TextAlign.Center, UiStyle.Accent);
        // The balance is read once while building; the text does not follow later changes.
        UiBuilder.Label(panel, "CoinsLabel", "COINS  " + engine.Prefs.GetInt(ConstantsCustom.TOTALCOINS, 0),
            UiPlace.Centered(0, -70, 600, 40), UiStyle.BodySize, TextAlign.Center, UiStyle.Brass);
        UiBuilder.Button(panel, "PlayButton", "PLAY MISSION " + level, UiPlace.Centered(0, 40, UiStyle.WideButtonSize), () =>
        {
            // The level is set before the load, so the choice is already in place when the next
            // scene is built.
            playerUtilityStore.SetCurrentSelectedLevelNo(level);
            engine.LoadScene(1);
        });
    }
}
