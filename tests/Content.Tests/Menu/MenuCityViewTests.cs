/*
 * Checks that the city behind the main menu is rendered only while that menu is in view. The test
 * launches with consent already stored, waits for the city's camera, compares the sky with the
 * menu's mood, and then opens the gun shop to see the camera go and the default sky return.
 */
using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Menu;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Menu;

public sealed class MenuCityViewTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marksman-cityview-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        MenuHost.ResetStatics();
        // Pooled connections can keep the database file open after the store is disposed, which
        // would block the delete on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static Camera? LiveCamera(GameEngine e)
    {
        // A camera that exists but is switched off counts as none, so null covers both a city not
        // yet built and one that is covered.
        foreach (var c in e.Rendering.Cameras) if (c.IsActiveAndEnabled && c.SceneObject.Name == "MenuCityView") return c;
        return null;
    }

    [Fact]
    public void The_main_menu_stands_over_a_live_city_in_its_mood_and_a_full_screen_stops_it()
    {
        using var h = new MenuHost(_dir, FrontEndSettings.Default);
        h.Engine.Prefs.SetInt(ConsentScript.ShowConsentKey, 1);
        h.Launch();
        h.RunUntil(() => h.Visible("MainMenuPanel"), 5f, "the main menu");
        // One frame past the view's own wait, so the camera is looked up only once it is due.
        for (int i = 0; i < MenuCityView.WaitFrames + 1; i++) h.Step();
        var e = h.Engine;
        var cam = LiveCamera(e);
        Assert.NotNull(cam);
        // On a roof over the city, in the menu's light, with the flat night picture off.
        Assert.True(cam!.Transform.Position.Y > 20f);
        Assert.NotNull(e.Find("City"));
        Assert.Equal(Moods.Settings(Moods.Menu).SkyTop, e.Rendering.Settings.SkyTop);
        var flat = e.Find("MenuBackdropPicture");
        Assert.True(flat == null || !flat.ActiveInHierarchy, "the flat night picture is drawn over the city");
        // The view turns by itself.
        var before = cam.Transform.Forward;
        for (int i = 0; i < 120; i++) h.Step();
        // Forward is a unit vector, so 0.001 is a turn of about 0.06 degrees: enough to rule out
        // rounding, small enough for a slow pan.
        Assert.True(Vector3.Distance(before, cam.Transform.Forward) > 1e-3f, "the view stands still");

        // The gun shop covers it: no city drawn under the shop's stage, which is lit by plain daylight.
        h.Click("PlayButton");
        h.RunUntil(() => h.Visible("GunShopPlayButton"), 5f, "the gun shop");
        h.Step();
        Assert.Null(LiveCamera(e));
        Assert.Equal(new RenderSettings().SkyTop, e.Rendering.Settings.SkyTop);
    }
}
