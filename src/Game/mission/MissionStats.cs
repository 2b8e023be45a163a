namespace Marksman.Game;

/// <summary>
/// The shot figures of one mission: bullets fired, people hit, head hits, the kills and how they
/// were made, and the mission clock. The rifle, the hit zones and the death of a target report
/// here; the completed card, the records and the report read it. Counting allocates nothing.
/// </summary>
public sealed class MissionStats
{
    /// <summary>The hit zone index of a head receiver.</summary>
    public const int HeadZone = 2;

    /// <summary>Bullets fired.</summary>
    public int Shots { get; private set; }

    /// <summary>Bullets that struck a person (one per bullet and person, however many zones it crossed).</summary>
    public int Hits { get; private set; }

    /// <summary>Of those, the ones that struck the head.</summary>
    public int Headshots { get; private set; }

    /// <summary>Targets killed.</summary>
    public int Kills { get; private set; }

    /// <summary>Targets killed by a head hit.</summary>
    public int HeadKills { get; private set; }

    /// <summary>The longest kill, from the muzzle to the hit, in metres (0 before the first kill).</summary>
    public float LongestKillMeters { get; private set; }

    private object? _lastBullet, _lastTarget;
    private bool _lastWasHead;

    // The clock runs in game time from the start of play (the briefing's OK) until it is stopped
    // at the decisive kill, so pauses and the slow-motion shot do not count against the player.
    private bool _clockStarted, _clockStopped;
    private float _clockStart, _clockEnd;

    /// <summary>Of the shots, those fired with the scope down.</summary>
    public int ShotsUnzoomed { get; private set; }

    /// <summary>Of the shots fired through the scope, those fired without holding the breath.</summary>
    public int ShotsWithoutBreath { get; private set; }

    // Misses by the side they passed the nearest target: high, low, left, right.
    private readonly int[] _missSides = new int[4];

    /// <summary>The sides a miss can pass a target on, as the player saw it.</summary>
    public enum MissSide { High, Low, Left, Right }

    /// <summary>Misses that passed a target on <paramref name="side"/>.</summary>
    public int MissesTo(MissSide side) => _missSides[(int)side];

    /// <summary>True once a shot that hit nobody alerted a target (he ran or turned on the sniper).</summary>
    public bool ShotAlertedTarget { get; private set; }

    /// <summary>True when a target was already running when play began.</summary>
    public bool TargetRanFromStart { get; private set; }

    /// <summary>A bullet left the rifle, through the scope or not, with the breath held or not.</summary>
    public void CountShot(bool zoomed = true, bool breathHeld = true)
    {
        Shots++;
        if (!zoomed) ShotsUnzoomed++;
        else if (!breathHeld) ShotsWithoutBreath++;
    }

    /// <summary>A bullet struck the scenery, passing a target on this side.</summary>
    public void CountMiss(MissSide side)
    {
        if ((uint)side < (uint)_missSides.Length) _missSides[(int)side]++;
    }

    /// <summary>A miss alerted a target.</summary>
    public void CountAlert() => ShotAlertedTarget = true;

    /// <summary>A target was running when play began.</summary>
    public void CountRunnerAtStart() => TargetRanFromStart = true;

    /// <summary>
    /// A bullet struck a living person's hit zone. The same bullet crossing a second zone of the same
    /// person is the same hit; crossing into the head makes it a head hit.
    /// </summary>
    public void CountHit(object bullet, object person, bool head)
    {
        if (ReferenceEquals(bullet, _lastBullet) && ReferenceEquals(person, _lastTarget))
        {
            if (head && !_lastWasHead) { Headshots++; _lastWasHead = true; }
            return;
        }
        _lastBullet = bullet;
        _lastTarget = person;
        _lastWasHead = head;
        Hits++;
        if (head) Headshots++;
    }

    /// <summary>A target died of a hit in zone <paramref name="zone"/> taken from <paramref name="meters"/> away.</summary>
    public void CountKill(int zone, float meters)
    {
        Kills++;
        bool head = zone == HeadZone;
        if (head) HeadKills++;
        if (!(meters >= 0f) || float.IsInfinity(meters)) meters = 0f;
        if (meters > LongestKillMeters) LongestKillMeters = meters;
    }

    /// <summary>Play began at game time <paramref name="now"/> (only the first call counts).</summary>
    public void StartClock(float now)
    {
        if (_clockStarted) return;
        _clockStarted = true;
        _clockStart = now;
    }

    /// <summary>The mission was decided at game time <paramref name="now"/> (only the first call counts).</summary>
    public void StopClock(float now)
    {
        if (!_clockStarted || _clockStopped) return;
        _clockStopped = true;
        _clockEnd = now;
    }

    /// <summary>Seconds of play: up to now while the clock runs, then the stopped reading.</summary>
    public float SecondsAt(float now)
    {
        if (!_clockStarted) return 0f;
        return MathF.Max(0f, (_clockStopped ? _clockEnd : now) - _clockStart);
    }

    /// <summary>
    /// Stars for a mission: none unless won; one for the win; two when no more bullets were used than
    /// the targets plus one; three when, besides, every kill was a head shot.
    /// </summary>
    public static int StarsFor(bool won, int shots, int targets, int kills, int headKills)
    {
        if (!won) return 0;
        if (shots > targets + 1) return 1;
        return kills > 0 && headKills >= kills ? 3 : 2;
    }

    /// <summary>The stars this mission has earned so far, for a mission with <paramref name="targets"/> targets.</summary>
    public int Stars(bool won, int targets) => StarsFor(won, Shots, targets, Kills, HeadKills);

    /// <summary>Whole seconds as the records keep them (at least one second once play has run).</summary>
    public static int WholeSeconds(float seconds) => seconds <= 0f ? 0 : Math.Max(1, (int)MathF.Round(seconds));

    /// <summary>Whole metres as the records keep them.</summary>
    public static int WholeMeters(float meters) => meters <= 0f ? 0 : (int)MathF.Round(meters);

    /// <summary>Hits per shot in percent (0 without shots).</summary>
    public static int AccuracyPercent(int hits, int shots) => shots <= 0 ? 0 : (int)MathF.Round(100f * Math.Min(hits, shots) / shots);
}
