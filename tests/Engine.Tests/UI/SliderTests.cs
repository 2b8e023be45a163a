/*
 * Checks how a slider turns a requested value or a pointer position into its stored value, and
 * when it tells its listeners. Requests are clamped to the range and, with WholeNumbers, rounded;
 * a notification follows if the result differs from the stored value.
 */
using System.Numerics;

namespace Marksman.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// A half rounds up here, 2.5 to 3, where .NET's default rounding to even would give 2. NaN
    /// falls back to the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, true, 2.4f, 2f)]
    [InlineData(0f, 4f, true, 2.5f, 3f)]
    [InlineData(0f, 4f, true, -1f, 0f)]
    [InlineData(0f, 4f, true, 9f, 4f)]
    [InlineData(2f, 8f, true, 2.49f, 2f)]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(3f, 1f, false, 2f, 3f)] // an upside-down range holds at its minimum
    public void The_value_is_clamped_to_the_range_and_rounded_with_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        var slider = new UiScene().Add<Slider>("zoom", 0, 0, 400, 40);
        slider.WholeNumbers = whole;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Listeners_run_only_when_the_value_changes()
    {
        var slider = new UiScene().Add<Slider>("zoom", 0, 0, 400, 40);
        slider.MaxValue = 4;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 2.2f;
        slider.Value = 1.8f;           // rounds to the same 2
        slider.Value = 7f;             // clamps to 4
        slider.Value = 4f;
        // Changes the value to 1 silently, so 1 is missing from the expected list.
        slider.SetValueWithoutNotify(1f);
        slider.MaxValue = 0f;          // the range shrinks under the value: it moves, listeners hear it
        Assert.Equal(new[] { 2f, 4f, 0f }, seen);
    }

    [Fact]
    public void Dragging_sets_the_value_along_the_rect_and_notifies_each_step_once()
    {
        var s = new UiScene();
        var slider = s.Add<Slider>("zoom", 100, 600, 400, 40);
        slider.MaxValue = 4;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The slider is 400 pixels long, so a whole step takes 100. The drag covers about 50 a
        // frame and skips none, and the press at the left end leaves the value at 0 and notifies
        // nobody.
        s.Input.DragReference(new Vector2(100, 620), new Vector2(900, 620), frames: 16); // well past the end
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, seen);
        Assert.Equal(4f, slider.Value);

        slider.Direction = SliderDirection.BottomToTop;
        // The rect runs from y 600 to 640, so 630 is 10 of 40 pixels above the bottom: 0.25 × 4 =
        // 1.
        s.Input.TapReference(new Vector2(300, 630)); // a quarter of the way up
        Assert.Equal(1f, slider.Value);
        Assert.Equal(new[] { 1f, 2f, 3f, 4f, 1f }, seen);
    }
}
