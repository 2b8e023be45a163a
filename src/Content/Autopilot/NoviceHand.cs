using System.Numerics;

namespace Marksman.Content.Autopilot;

/// <summary>
/// A newcomer's hand at the shot, apart from any scene so another autopilot can borrow it: it drags
/// towards where its eyes put the aim point, no faster than <see cref="NoviceLimits.DragSpeed"/>;
/// it misjudges each shot by a fresh normal error of <see cref="NoviceLimits.AimSigma"/>; it decides
/// to fire once the reticle has stayed within <see cref="NoviceLimits.FireWindow"/> of that point
/// for <see cref="NoviceLimits.FireHoldSeconds"/>, and the finger lands
/// <see cref="NoviceLimits.FireDelaySeconds"/> later. Pixels are the window's; the limits scale with
/// its height. Times are whatever clock the caller keeps (real seconds in a mission).
/// </summary>
public sealed class NoviceHand
{
    // Share of the remaining gap the hand closes in a 1/60 s frame: quick, without overshooting the
    // look's own smoothing (it closes half of what the hand asks each frame).
    private const float ClosingPerFrame = 0.2f;
    private static readonly float ClosingTime = -(1f / 60f) / MathF.Log(1f - ClosingPerFrame);

    private Random _rng;
    private Vector2 _error;
    private bool _drawn;
    private float _steadySince = -1f;

    public NoviceHand(int seed = 1) => _rng = new Random(seed);

    /// <summary>Seeds the aim errors, so each seed is one repeatable player.</summary>
    public int Seed { set => _rng = new Random(value); }

    /// <summary>When the hand decided on the coming shot (negative while it has not).</summary>
    public float DecidedAt { get; private set; } = -1f;

    /// <summary>The misjudgement of the coming shot in the pixels of a window <paramref name="height"/> high; one draw per shot.</summary>
    public Vector2 ShotError(float height)
    {
        if (!_drawn)
        {
            _error = new Vector2(Gaussian(), Gaussian()) * NoviceLimits.AimSigma;
            _drawn = true;
        }
        return _error * (MathF.Max(1f, height) / NoviceLimits.ReferenceHeight);
    }

    /// <summary>
    /// This frame's drag, in window pixels: towards <paramref name="gap"/> (where the aim point shows,
    /// from the reticle) and along with <paramref name="motion"/> (how fast it crosses the picture,
    /// pixels a second), no longer than the hand's top speed allows in <paramref name="dt"/>.
    /// A pixel of drag moves a 720-pixel-high picture by about a pixel, a taller one by more.
    /// </summary>
    public static Vector2 Drag(Vector2 gap, Vector2 motion, float dt, float height)
    {
        if (!(dt > 0f)) return Vector2.Zero;
        float scale = NoviceLimits.ReferenceHeight / MathF.Max(1f, height);
        float closing = 1f - MathF.Exp(-dt / ClosingTime);
        var drag = (gap * closing + motion * dt) * scale;
        float most = NoviceLimits.Pixels(NoviceLimits.DragSpeed, height) * dt;
        float length = drag.Length();
        return length > most ? drag * (most / length) : drag;
    }

    /// <summary>
    /// Watches the reticle <paramref name="miss"/> pixels from the aim point. True in the frame the
    /// finger should go down on the fire button, <paramref name="tapTakes"/> seconds before the shot
    /// must leave; once decided the shot goes whatever happens in between, as a hand's does.
    /// </summary>
    public bool Trigger(float now, float miss, float height, bool mayFire, float tapTakes)
    {
        if (DecidedAt >= 0f) return now >= DecidedAt + NoviceLimits.FireDelaySeconds - tapTakes - 1e-4f;
        if (!mayFire || miss > NoviceLimits.Pixels(NoviceLimits.FireWindow, height))
        {
            _steadySince = -1f;
            return false;
        }
        if (_steadySince < 0f) _steadySince = now;
        if (now - _steadySince >= NoviceLimits.FireHoldSeconds - 1e-4f) DecidedAt = now;
        return DecidedAt >= 0f && NoviceLimits.FireDelaySeconds <= tapTakes;
    }

    /// <summary>The shot is gone: the next one gets a fresh error and a fresh wait.</summary>
    public void Fired()
    {
        _drawn = false;
        DecidedAt = -1f;
        _steadySince = -1f;
    }

    /// <summary>The target is lost: the wait in the fire window starts again (a decided shot still goes).</summary>
    public void Reset() => _steadySince = -1f;

    private float Gaussian()
    {
        // Box-Muller: two uniform draws make one standard normal one.
        double u1 = 1.0 - _rng.NextDouble(), u2 = _rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }
}
