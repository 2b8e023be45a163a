using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The last hit a player's bullet made on a character, kept for the HUD's hit marker and kill
/// banner. Characters report to it through their damage component; the HUD reads it by polling
/// <see cref="Hits"/>, so neither side holds a callback.
/// </summary>
public sealed class ShotFeedback : Component
{
    /// <summary>Hits so far this mission; goes up by one on every hit.</summary>
    public int Hits { get; private set; }

    /// <summary>Game time of the last hit.</summary>
    public float LastHitTime { get; private set; } = -1f;

    public bool LastWasHead { get; private set; }
    public bool LastKilled { get; private set; }
    /// <summary>True when the last character hit was a target (an enemy), false for a civilian.</summary>
    public bool LastWasTarget { get; private set; }
    /// <summary>From the muzzle to the hit, metres.</summary>
    public float LastDistance { get; private set; }

    /// <summary>Bullets so far this mission that struck the scenery instead of a character.</summary>
    public int Misses { get; private set; }
    /// <summary>Where the last missing bullet left the muzzle and where it struck.</summary>
    public Vector3 LastMissFrom { get; private set; }
    public Vector3 LastMissPoint { get; private set; }

    /// <summary>Records a bullet that struck the scenery, so the HUD can say which way it passed the nearest target.</summary>
    public void Missed(Vector3 from, Vector3 point)
    {
        Misses++;
        LastMissFrom = from;
        LastMissPoint = point;
    }

    /// <summary>Records a hit on a character.</summary>
    public void Hit(bool head, bool killed, bool target, float distance)
    {
        Hits++;
        LastHitTime = Time.GameTime;
        LastWasHead = head;
        LastKilled = killed;
        LastWasTarget = target;
        LastDistance = distance;
    }
}
