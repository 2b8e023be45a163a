namespace Marksman.Engine;

/// <summary>Key lookup shared by the keyframed pose and transform clips.</summary>
internal static class Keyframes
{
    /// <summary>Inserts a time into a sorted list; returns its index and whether it replaced an equal time.</summary>
    public static int InsertIndex(List<float> times, float time, out bool replace)
    {
        int i = 0;
        while (i < times.Count && times[i] < time) i++;
        replace = i < times.Count && times[i] == time;
        return i;
    }

    /// <summary>
    /// The two keys around <paramref name="t"/> (seconds within the cycle) and the blend between
    /// them. A looping clip blends from its last key to its first over the rest of its length; a
    /// clip that does not loop holds its first and last keys outside them.
    /// </summary>
    public static void Segment(List<float> times, float t, float length, bool loop, KeyInterpolation mode, out int i0, out int i1, out float u)
    {
        int n = times.Count;
        i0 = i1 = 0;
        u = 0f;
        if (n <= 1) return;
        float first = times[0], last = times[n - 1];
        if (t < first || t >= last)
        {
            if (!loop) { i0 = i1 = t < first ? 0 : n - 1; return; }
            float span = first + length - last;
            float since = t >= last ? t - last : t + length - last;
            i0 = n - 1;
            i1 = 0;
            u = span > 1e-6f ? Math.Clamp(since / span, 0f, 1f) : 0f;
        }
        else
        {
            int k = 0;
            while (k < n - 2 && times[k + 1] <= t) k++;
            i0 = k;
            i1 = k + 1;
            float d = times[i1] - times[i0];
            u = d > 1e-6f ? (t - times[i0]) / d : 0f;
        }
        u = mode switch
        {
            KeyInterpolation.Step => 0f,
            KeyInterpolation.Smooth => u * u * (3f - 2f * u),
            _ => u,
        };
    }
}
