/*
 * Measures the samples of the two music loops for length, level, clipping and a smooth join
 * between end and start.
 */
using Marksman.Content.Audio;
using Marksman.Engine;

namespace Marksman.Content.Tests.Mission;

public class SoundTests
{
    public static TheoryData<string> Loops => new() { "menu", "gameplay" };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Music_loops_are_loud_enough_unclipped_and_join_without_a_click(string which)
    {
        // Any name but "menu" selects the gameplay loop, so a further entry in Loops needs its own
        // branch here.
        var clip = which == "menu" ? MusicLoops.Menu : MusicLoops.Gameplay;
        Assert.InRange(clip.Length, 8f, 20f);
        int peak = 0;
        double sum = 0;
        // Widening to int matters for a sample of -32768, whose absolute value does not fit a
        // short and would make Math.Abs throw.
        foreach (var s in clip.Samples) { peak = Math.Max(peak, Math.Abs((int)s)); sum += (double)s * s; }
        double rms = Math.Sqrt(sum / clip.Samples.Length) / short.MaxValue;
        // The peak must lie between 10922 and 32766; touching 32767 counts as clipped.
        Assert.InRange(peak, short.MaxValue / 3, short.MaxValue - 1);
        Assert.True(rms > 0.03, $"rms {rms:0.000}");
        // Across the seam the wave moves no more than it does between neighbours inside the loop.
        int seam = Math.Abs(clip.Samples[0] - clip.Samples[^1]);
        int largestStep = 0;
        for (int i = 1; i < clip.Samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        Assert.True(seam <= largestStep, $"seam step {seam} > largest step {largestStep}");
    }
}
