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

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_opening_view_shows_every_target_clear_of_the_rifle(int level)
    {
        var h = new MissionHost().Start(level);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        h.Run(0.1f);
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
        var h = new MissionHost().Start(level);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        h.Run(0.1f);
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
