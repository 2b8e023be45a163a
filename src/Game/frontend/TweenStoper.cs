using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Lets a position tween run for 2 s, holds it for 1 s, and repeats, in real time.</summary>
public class TweenStoper : Component
{
    public PositionTween? _TP;
    public RectTransform? _RectTransform;

    private static readonly WaitForSecondsRealtime RunTime = new(2f);
    private static readonly WaitForSecondsRealtime HoldTime = new(1f);

    protected override void OnEnable()
    {
        _RectTransform = GetComponent<RectTransform>();
        StartCoroutine(nameof(enablesetter));
    }

    // Loops in place rather than starting itself again, which would build a new routine each cycle.
    public IEnumerator enablesetter()
    {
        while (true)
        {
            yield return RunTime;
            if (_TP != null) _TP.Enabled = false;
            yield return HoldTime;
            if (_TP != null) _TP.Enabled = true;
        }
    }
}
