using System.Numerics;
using Marksman.Content.Mission.Levels;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Mission;

/// <summary>
/// The first look of every mission has its targets in view: all on screen, none behind the rifle
/// model, and at least one with nothing between him and the roof.
/// </summary>
public class OpeningViewTests
{
    // Where the rifle model sits on the reference screen at the opening zoom: the lower right.
    private static readonly UiRect RifleArea = new(690f, 320f, 590f, 400f);

    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int l = 1; l <= LevelTable.Count; l++) d.Add(l);
        return d;
    }

    // The mission as play starts: its briefing read and OK pressed.
    private static MissionHost Opened(int level)
    {
        var h = new MissionHost().Start(level);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        h.Run(0.1f);
        return h;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_opening_view_shows_every_target_clear_of_the_rifle(int level)
    {
        var h = Opened(level);
        var view = h.Engine.Find("FPSCamera")!.GetComponent<Camera>()!;
        var targets = h.Engine.FindGameObjectsWithTag(Cast.EnemyTag);
        Assert.NotEmpty(targets);
        int seen = 0;
        foreach (var target in targets)
        {
            // Nothing between the eye and him: the first look can find him.
            var chest = target.Transform.Position + new Vector3(0f, 1.3f, 0f);
            var eye = view.Transform.Position;
            var d = chest - eye;
            if (!h.Engine.Physics.Raycast(eye, Vector3.Normalize(d), out var hit, d.Length() - 0.5f) || hit.Collider.Transform.IsChildOf(target.Transform)) seen++;
            var at = OnReference(h.Engine, view, target.Transform.Position + new Vector3(0f, 1.3f, 0f));
            Assert.True(at is { } p && SceneHostScreen.Contains(p), $"level {level}: {target.Name} is off screen at {at}");
            Assert.False(RifleArea.Contains(at!.Value), $"level {level}: {target.Name} starts behind the rifle at {at}");
        }
        Assert.True(seen > 0, $"level {level}: every target starts hidden from the roof");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Zooming_straight_in_at_the_start_keeps_a_target_inside_the_scope(int level)
    {
        // A newcomer's first move is often the zoom: with the starting rifle he must not find himself
        // looking at an empty roof, with his targets hidden behind the black round the sight. A group
        // spread along a street may reach past the sight's edge, but one of them is in it.
        var h = Opened(level);
        new TestInput(h.Engine, MissionHost.Frame).Axis(InputState.ScrollWheelAxis, 1f).Step();
        h.Run(1f);
        Assert.True(h.Mission._gun!.Zooming, "the wheel brought the scope up");
        var view = h.Engine.Find("FPSCamera")!.GetComponent<Camera>()!;
        var centre = new Vector2(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f);
        float nearest = float.MaxValue;
        foreach (var target in h.Engine.FindGameObjectsWithTag(Cast.EnemyTag))
            if (OnReference(h.Engine, view, target.Transform.Position + new Vector3(0f, 1.3f, 0f)) is { } at)
                nearest = MathF.Min(nearest, Vector2.Distance(at, centre));
        // Well inside: the sight's rim and the readouts along its lower edge hide a man at the edge.
        Assert.True(nearest < ScopeRadius * 0.6f, $"level {level}: the nearest target is {nearest:0} px from the centre, at or past the sight's edge ({ScopeRadius:0} px)");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_near_building_fills_the_opening_view(int level)
    {
        // Rays through a grid over the picture, less the corner the rifle covers: a wall or tower a
        // few tens of metres off the roof takes a large share of them, while the open city, the
        // street below and the player's own roof do not count.
        var h = Opened(level);
        var view = h.Engine.Find("FPSCamera")!.GetComponent<Camera>()!;
        var ownRoof = h.Engine.Find("SniperTower_" + level)!.Transform;
        var ground = h.Engine.Find("GroundSlab")!.Transform;
        var size = h.Engine.Input.ScreenSize;
        float focal = size.Y * 0.5f / MathF.Tan(view.FieldOfView * 0.5f * Rot.Deg2Rad);
        var eye = view.Transform.Position;
        int rays = 0, within30 = 0, within50 = 0;
        string nearest = "";
        float nearestDistance = float.MaxValue;
        const int columns = 32, rows = 18;
        for (int i = 0; i < columns; i++)
            for (int j = 0; j < rows; j++)
            {
                var window = new Vector2((i + 0.5f) / columns * size.X, (j + 0.5f) / rows * size.Y);
                if (RifleArea.Contains(h.Engine.Ui.WindowToReference(window))) continue;
                rays++;
                var local = new Vector3((window.X - size.X * 0.5f) / focal, (size.Y * 0.5f - window.Y) / focal, 1f);
                var dir = Vector3.Normalize(Vector3.Transform(local, view.Transform.Rotation));
                if (!h.Engine.Physics.Raycast(eye, dir, out var hit, 50f)) continue;
                var t = hit.Collider.Transform;
                if (t.IsChildOf(ownRoof) || t.IsChildOf(ground)) continue;
                within50++;
                if (hit.Distance < 30f) within30++;
                if (hit.Distance < nearestDistance) (nearestDistance, nearest) = (hit.Distance, t.Parent?.SceneObject.Name ?? t.SceneObject.Name);
            }
        Assert.True(within30 <= rays * 0.05f, $"level {level}: {100f * within30 / rays:0}% of the view is a wall within 30 m (nearest {nearest}, {nearestDistance:0} m)");
        Assert.True(within50 <= rays * 0.2f, $"level {level}: {100f * within50 / rays:0}% of the view is a wall within 50 m (nearest {nearest}, {nearestDistance:0} m)");
    }

    // The round sight the front end draws: 0.46 of the screen's height from its centre.
    private const float ScopeRadius = 0.46f * Canvas.ReferenceHeight;

    private static readonly UiRect SceneHostScreen = SceneHost.Screen;

    private static Vector2? OnReference(GameEngine e, Camera view, Vector3 world)
    {
        var size = e.Input.ScreenSize;
        if (!view.ProjectFromCentre(world, size, 0f, out var fromCentre)) return null;
        return e.Ui.WindowToReference(new Vector2(size.X * 0.5f + fromCentre.X, size.Y * 0.5f - fromCentre.Y));
    }
}
