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
}
