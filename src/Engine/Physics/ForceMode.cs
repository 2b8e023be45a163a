namespace Marksman.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the physics step (mass matters).</summary>
    Force,
    /// <summary>An acceleration, applied over the physics step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant impulse in newton-seconds (mass matters).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

/// <summary>Which sides of a character controller touched something during a move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>Moved freely.</summary>
    None = 0,
    /// <summary>Touched a wall or a slope too steep to stand on.</summary>
    Sides = 1,
    /// <summary>Touched a ceiling.</summary>
    Above = 2,
    /// <summary>Touched ground.</summary>
    Below = 4,
}
