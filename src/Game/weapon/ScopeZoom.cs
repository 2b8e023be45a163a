using System.Globalization;

namespace Marksman.Game;

/// <summary>
/// What a zoom step magnifies, the one reckoning the scope's readout and the gun shop's card both
/// show: the unzoomed view's field of view over the step's, to one decimal, written "x2.4".
/// </summary>
public static class ScopeZoom
{
    /// <summary>The magnification of a step of field of view <paramref name="stepFov"/> over the unzoomed <paramref name="unzoomedFov"/>.</summary>
    public static float Of(float unzoomedFov, float stepFov)
        => stepFov > 0f && unzoomedFov > 0f ? MathF.Round(unzoomedFov / stepFov * 10f) / 10f : 1f;

    /// <summary>Writes "x2.4" into <paramref name="into"/> without a string; returns the length.</summary>
    public static int Format(float zoom, Span<char> into)
    {
        into[0] = 'x';
        zoom = Math.Clamp(zoom, 0f, 999f);
        if (!((int)MathF.Round(zoom * 10f)).TryFormat(into[1..], out int w, default, CultureInfo.InvariantCulture)) return 1;
        // Insert the decimal point before the last digit.
        if (w == 1) { into[2] = into[1]; into[1] = '0'; w = 2; }
        into[1 + w] = into[w];
        into[w] = '.';
        return w + 2;
    }

    /// <summary>Every zoom step of a rifle whose fields of view are <paramref name="fovs"/> (entry 0 unzoomed): "x2.4  x4.0".</summary>
    public static string Steps(IReadOnlyList<float> fovs)
    {
        Span<char> one = stackalloc char[16];
        var text = new System.Text.StringBuilder();
        for (int step = 1; step < fovs.Count; step++)
        {
            if (step > 1) text.Append(StepGap);
            text.Append(one[..Format(Of(fovs[0], fovs[step]), one)]);
        }
        return text.ToString();
    }

    /// <summary>What separates two steps in <see cref="Steps"/>.</summary>
    public const string StepGap = "  ";
}
