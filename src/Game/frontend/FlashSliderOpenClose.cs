using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Flashes its object with an open/close tween twice every three seconds of real time, so menu
/// buttons keep pulsing while the game's time scale is 0.
/// </summary>
public class FlashSliderOpenClose : Component
{
    public OpenCloseTween? _et;

    private static readonly WaitForSecondsRealtime LeadIn = new(1.8f);
    private static readonly WaitForSecondsRealtime BetweenFlashes = new(0.2f);
    private static readonly WaitForSecondsRealtime AfterFlashes = new(1f);

    protected override void OnEnable() => StartCoroutine(nameof(lashkara));

    /// <summary>Starts one more, independent flash loop.</summary>
    public void ShowTotalLashkara() => StartCoroutine(nameof(lashkara));

    // The cycle loops in place: starting itself again by name would build a new routine every
    // three seconds on every screen with a glowing button.
    public IEnumerator lashkara()
    {
        while (true)
        {
            yield return LeadIn;
            // The first flash of a cycle runs with the duration the previous cycle left.
            if (_et != null) { _et.Play(); _et.Duration = 0.55f; }
            yield return BetweenFlashes;
            if (_et != null) { _et.Duration = 0.35f; _et.Play(); }
            yield return AfterFlashes;
        }
    }
}
