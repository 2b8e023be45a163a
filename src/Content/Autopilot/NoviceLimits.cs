namespace Marksman.Content.Autopilot;

/// <summary>
/// What a newcomer can do, each as one number: the difficulty table is only as honest as these are,
/// so the novice reads every limit from here and nowhere else. Pixels are on a 720-pixel-high
/// window and scale with the window's height; seconds are real seconds, as a hand lives them.
/// </summary>
public static class NoviceLimits
{
    /// <summary>Window height the pixel limits are given at.</summary>
    public const float ReferenceHeight = 720f;

    // ---- the eyes ----

    /// <summary>Seconds a target is remembered where he was last seen.</summary>
    public const float MemorySeconds = 2f;
    /// <summary>Seconds from a target first showing to the hand moving for him.</summary>
    public const float ReactionSeconds = 0.6f;
    /// <summary>Speed of the unzoomed sweep across the level's look limits, pixels per second.</summary>
    public const float SweepSpeed = 600f;
    /// <summary>Seconds between two zoom steps (one wheel notch each).</summary>
    public const float ZoomStepSeconds = 0.3f;

    // ---- the hand ----

    /// <summary>Fastest drag, pixels per second.</summary>
    public const float DragSpeed = 600f;
    /// <summary>Spread of the aim error drawn for each shot, pixels on each axis.</summary>
    public const float AimSigma = 6f;
    /// <summary>How near its aim point the reticle must stay for the hand to decide to fire, pixels.</summary>
    public const float FireWindow = 8f;
    /// <summary>Seconds the reticle must stay within the fire window before the hand decides.</summary>
    public const float FireHoldSeconds = 0.2f;
    /// <summary>Seconds from deciding to fire to the bullet leaving.</summary>
    public const float FireDelaySeconds = 0.15f;
    /// <summary>Share of the needed lead given to a moving target.</summary>
    public const float LeadShare = 0.5f;

    // ---- the rule of thumb ----
    //
    // The novice knows no ballistics, only what the scope's readouts say and one rule for every
    // rifle and mission: the bullet is in the air for RANGE ÷ the rifle's muzzle speed seconds (t);
    // it drops 5·t² metres, so hold that much over; the wind figure pushes it ½·WIND·t² metres
    // the way its arrows point, so hold that much the other way; wind "in line" is ignored.

    /// <summary>Metres of drop per squared second of flight in the rule of thumb (half of a round 10 m/s²).</summary>
    public const float DropPerSecondSquared = 5f;
    /// <summary>Share of the WIND figure times the squared flight time held against the wind, metres.</summary>
    public const float DriftShare = 0.5f;

    /// <summary>A pixel limit in the pixels of a window <paramref name="height"/> high.</summary>
    public static float Pixels(float limit, float height) => limit * MathF.Max(1f, height) / ReferenceHeight;
}
