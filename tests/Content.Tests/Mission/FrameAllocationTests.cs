namespace Marksman.Content.Tests.Mission;

public class FrameAllocationTests
{
    [Fact]
    public void A_mission_in_play_allocates_nothing_per_frame_once_running()
    {
        var h = new MissionHost().Start(8);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        h.Mission.StartDecreasingHwealthNow();
        h.Run(5.5f); // warm up past the first health step (a restart by name builds a new routine)
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 240; // 4 s: four countdown steps, no health restart in this window
        for (int i = 0; i < frames; i++) h.Engine.Step(MissionHost.Frame);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Assert.True(perFrame == 0, $"{perFrame} bytes per frame");
    }

    [Fact]
    public void A_scoped_mission_with_its_readouts_and_tags_allocates_nothing_per_frame()
    {
        // Scoped on level 2: the range and wind readouts, the target tags and the coaching all run.
        var h = new MissionHost().Start(2);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        h.Widget<Marksman.Engine.Slider>("ZoomSlider").Value = 1;
        h.Run(8f); // past the opening tags and the zoom's easing
        var range = h.Widget<Marksman.Engine.Label>("ScopeRangeLabel");
        string rangeBefore = range.Text;
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 240;
        var look = h.Mission._fpsController!;
        for (int i = 0; i < frames; i++)
        {
            // A slow pan, so the range reading changes while the frames are counted.
            look.rotationXtemp += 0.05f;
            h.Engine.Step(MissionHost.Frame);
        }
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Assert.True(perFrame == 0, $"{perFrame} bytes per frame");
        Assert.NotEqual(rangeBefore, range.Text);
    }
}
