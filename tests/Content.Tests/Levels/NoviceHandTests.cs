using System.Numerics;
using Marksman.Content.Autopilot;

namespace Marksman.Content.Tests.Levels;

/// <summary>
/// The novice's limits as a newcomer's, in figures written out here: the difficulty table measures
/// the missions only while these hold, so a changed limit must fail a test, not drift the table.
/// </summary>
public class NoviceHandTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(720f, 6f)]
    [InlineData(1080f, 9f)]
    public void Each_shot_is_misjudged_by_six_pixels_sigma_at_720_scaled_with_the_height(float height, float sigma)
    {
        var hand = new NoviceHand(7);
        double sx = 0, sy = 0, sxx = 0, syy = 0;
        const int n = 4000;
        for (int i = 0; i < n; i++)
        {
            var e = hand.ShotError(height);
            Assert.Equal(e, hand.ShotError(height)); // one draw per shot, however often it is asked
            hand.Fired();
            sx += e.X; sy += e.Y; sxx += e.X * e.X; syy += e.Y * e.Y;
        }
        double Sd(double s, double ss) => Math.Sqrt(ss / n - s / n * (s / n));
        Assert.InRange(Sd(sx, sxx), sigma * 0.94, sigma * 1.06);
        Assert.InRange(Sd(sy, syy), sigma * 0.94, sigma * 1.06);
    }

    // The reticle held at a steady miss from the aim point: the frame the finger goes down, if ever.
    private static int? TapFrame(float miss, float height, bool mayFire = true)
    {
        var hand = new NoviceHand();
        for (int f = 0; f < 120; f++)
            if (hand.Trigger(f * Frame, miss, height, mayFire, Frame)) return f;
        return null;
    }

    [Theory]
    // Within 8 px (at 720) for 0.2 s decides; the finger lands 0.15 s later less the tap's own frame.
    [InlineData(7.9f, 720f, 12 + 9 - 1)]
    [InlineData(0f, 720f, 12 + 9 - 1)]
    [InlineData(8.1f, 720f, null)]
    [InlineData(15.9f, 1440f, 12 + 9 - 1)]
    [InlineData(16.1f, 1440f, null)]
    public void The_hand_fires_after_a_fifth_of_a_second_inside_eight_pixels_and_the_shot_leaves_0_15_s_later(float miss, float height, int? frame)
        => Assert.Equal(frame, TapFrame(miss, height));

    [Fact]
    public void A_reticle_that_leaves_the_window_starts_the_wait_again_and_no_fire_is_no_decision()
    {
        var hand = new NoviceHand();
        for (int f = 0; f < 11; f++) Assert.False(hand.Trigger(f * Frame, 2f, 720f, true, Frame));
        Assert.False(hand.Trigger(11 * Frame, 20f, 720f, true, Frame));
        for (int f = 12; f < 12 + 11; f++) hand.Trigger(f * Frame, 2f, 720f, true, Frame);
        Assert.True(hand.DecidedAt < 0f, "decided before the reticle had stayed 0.2 s");
        Assert.Null(TapFrame(0f, 720f, mayFire: false));
    }

    [Theory]
    // Far off: the drag runs at the hand's top speed, 600 px/s at 720 high, in proportion above.
    [InlineData(720f, 10f)]
    [InlineData(1080f, 15f)]
    [InlineData(360f, 5f)]
    public void No_drag_is_faster_than_600_pixels_a_second_at_720(float height, float perFrame)
    {
        var drag = NoviceHand.Drag(new Vector2(900f, -400f), new Vector2(300f, 0f), Frame, height);
        Assert.Equal(perFrame, drag.Length(), 0.01f);
        // Close by it closes part of the gap, not all of it, and towards it.
        var near = NoviceHand.Drag(new Vector2(10f, 0f), Vector2.Zero, Frame, 720f);
        Assert.InRange(near.X, 0.5f, 5f);
    }

    public static TheoryData<Vector3, int, float, float, Vector3> Holds => new()
    {
        // Still, calm, 300 m with a 600 m/s rifle: in the air 0.5 s, hold 5·0.25 = 1.25 m over.
        { Vector3.Zero, 300, 0f, 600f, new Vector3(0f, 1.25f, 0f) },
        // Walking 4 m/s across: half the 2 m he makes in the flight.
        { new Vector3(4f, 0f, 0f), 300, 0f, 600f, new Vector3(1f, 1.25f, 0f) },
        // WIND >> 2.0 pushes right: hold ½·2·0.25 = 0.25 m left.
        { Vector3.Zero, 300, 2f, 600f, new Vector3(-0.25f, 1.25f, 0f) },
        // The rifle's speed comes in: 950 m/s at 190 m is 0.2 s, 0.2 m over; wind to the left.
        { Vector3.Zero, 190, -1.5f, 950f, new Vector3(0.03f, 0.2f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void The_rule_of_thumb_holds_over_and_against_the_wind_and_leads_by_half(Vector3 velocity, int range, float wind, float muzzle, Vector3 hold)
    {
        var at = new Vector3(5f, 1.3f, 100f);
        var aim = Novice.RuleOfThumb(at, velocity, range, wind, muzzle, Vector3.UnitX);
        Assert.True(Vector3.Distance(aim - at, hold) < 1e-3f, $"held {aim - at}, expected {hold}");
    }

    [Theory]
    // Scoped, only the sight's circle shows (331 px across a 1280×720 window's middle); open, the whole window.
    [InlineData(0f, 0f, true, true)]
    [InlineData(300f, 0f, true, true)]
    [InlineData(400f, 0f, true, false)]
    [InlineData(0f, -340f, true, false)]
    [InlineData(400f, 0f, false, true)]
    [InlineData(0f, -340f, false, true)]
    [InlineData(700f, 0f, false, false)]
    public void A_target_shows_inside_the_scopes_circle_or_anywhere_in_the_open_view(float x, float y, bool scoped, bool shows)
        => Assert.Equal(shows, Novice.InView(new Vector2(x, y), scoped, new Vector2(1280f, 720f)));

    [Theory]
    [InlineData("RANGE  143 m", 143)]
    [InlineData("RANGE  0 m", 0)]
    [InlineData("RANGE  --", -1)]
    [InlineData("", -1)]
    public void The_range_is_read_off_the_scope(string text, int metres) => Assert.Equal(metres, Novice.ReadRange(text));

    [Theory]
    [InlineData("WIND  calm", 0f)]
    [InlineData("WIND  >  0.5", 0.5f)]
    [InlineData("WIND  >>>  3.5", 3.5f)]
    [InlineData("WIND  <<  2.0", -2f)]
    [InlineData("WIND  in line  1.5", 0f)]
    public void The_wind_is_read_off_the_scope(string text, float push) => Assert.Equal(push, Novice.ReadWind(text), 3);
}
