using System.Numerics;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// What every shot tells the player: a hit marker round the reticle on any hit, "HEADSHOT" or
/// "KILL" with the distance on a kill, and "He heard the shot" when a miss alerts a target (he
/// turns on the sniper or starts to run). Reads the last hit and the shot counter; keeps the
/// targets it watches from the start of play. A bullet that strikes the scenery brings up "MISSED",
/// with the way it passed the nearest target when it went close by him.
/// </summary>
public sealed class MissionHudFeedback : Component
{
    public gunCustom? Mission;
    public ShotFeedback? Hits;
    /// <summary>The hit marker's ticks, switched on and off.</summary>
    public Graphic?[] HitMarker = Array.Empty<Graphic?>();
    public Label? Banner;
    public Label? Heard;
    public Label? Missed;
    /// <summary>The view the miss's side is told in (right and up as the player sees them).</summary>
    public Camera? View;

    public const float MissedSeconds = 1.5f;
    /// <summary>
    /// A bullet passing farther than this from a target's chest is a plain miss, with no side; as near
    /// as a target still hears a bullet strike beside him.
    /// </summary>
    public const float PassRadius = 5f;
    /// <summary>Height of a target's chest above his feet, where the side of a miss is measured.</summary>
    public const float ChestHeight = 1.3f;
    public const string MissedText = "MISSED";
    /// <summary>Called when a target is hit but still stands (the head-shot mission's body hits), so the hit marker is not read as a kill.</summary>
    public const string WoundedText = "WOUNDED";
    public static readonly string[] MissedSideTexts = { "MISSED - high", "MISSED - low", "MISSED - left", "MISSED - right" };

    public const float HitMarkerSeconds = 0.35f, BannerSeconds = 2f, HeardSeconds = 2.5f;
    /// <summary>A target alerted this long after a shot that hit nobody heard that shot.</summary>
    public const float HeardWindow = 2f;

    private SceneObject[] _targets = Array.Empty<SceneObject>();
    private Enemy?[] _enemies = Array.Empty<Enemy?>();
    private Animator?[] _animators = Array.Empty<Animator?>();
    private bool[] _alarmed = Array.Empty<bool>();
    private bool _watching;
    private int _seenHits, _seenMisses, _seenShots = -1;
    private float _lastShot = -100f, _markerUntil, _bannerUntil, _heardUntil, _missedUntil;
    private readonly Dictionary<int, string> _kills = new(), _headshots = new();

    protected override void Start()
    {
        Hide();
        if (Hits != null)
        {
            _seenHits = Hits.Hits;
            _seenMisses = Hits.Misses;
        }
    }

    private void Watch()
    {
        _watching = true;
        _targets = FindGameObjectsWithTag(Levels.Cast.EnemyTag);
        _enemies = new Enemy?[_targets.Length];
        _animators = new Animator?[_targets.Length];
        _alarmed = new bool[_targets.Length];
        for (int i = 0; i < _targets.Length; i++)
        {
            _enemies[i] = _targets[i].GetComponent<Enemy>();
            _animators[i] = _targets[i].GetComponentInChildren<Animator>();
            _alarmed[i] = Alarmed(i);
            // Running before anyone fired: the failed card's advice differs for a man who was never calm.
            if (_alarmed[i] && _animators[i]?.GetBool("Running") == true) Mission?.Stats.CountRunnerAtStart();
        }
    }

    private bool Alarmed(int i)
    {
        var o = _targets[i];
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        return (_enemies[i]?.Alerted ?? false) || (_animators[i]?.GetBool("Running") ?? false);
    }

    /// <summary>The kill banner's colours: a wound, a head shot, a body shot.</summary>
    public static readonly System.Numerics.Vector4[] BannerColours = { UiStyle.DangerText, UiStyle.Accent, UiStyle.Text };

    protected override void LateUpdate()
    {
        if (!_watching) Watch();
        float now = Time.GameTime;
        var m = Mission;
        if (m != null)
        {
            if (_seenShots >= 0 && m._i_ShootedBullets > _seenShots) _lastShot = now;
            _seenShots = m._i_ShootedBullets;
        }

        if (Hits != null && Hits.Hits != _seenHits)
        {
            _seenHits = Hits.Hits;
            _markerUntil = now + HitMarkerSeconds;
            ShowMarker(true);
            if (Hits.LastWasTarget && Banner != null)
            {
                Banner.Text = Hits.LastKilled ? KillText(Hits.LastWasHead, Hits.LastDistance) : WoundedText;
                Banner.Color = BannerColours[!Hits.LastKilled ? 0 : Hits.LastWasHead ? 1 : 2];
                Banner.Icon = Hits.LastKilled ? UiStyle.SuccessIcon : UiStyle.WarningIcon;
                Banner.Enabled = true;
                _bannerUntil = now + BannerSeconds;
            }
        }

        if (Hits != null && Hits.Misses != _seenMisses)
        {
            _seenMisses = Hits.Misses;
            if (Missed != null)
            {
                int side = MissSideOf(Hits.LastMissFrom, Hits.LastMissPoint);
                if (side >= 0) Mission?.Stats.CountMiss((MissionStats.MissSide)side);
                Missed.Text = side >= 0 ? MissedSideTexts[side] : MissedText;
                Missed.Enabled = true;
                _missedUntil = now + MissedSeconds;
            }
        }

        // A target that starts to run or turns on the sniper just after a shot that hit nobody heard it.
        bool missRecent = now - _lastShot < HeardWindow && (Hits == null || Hits.LastHitTime < _lastShot);
        for (int i = 0; i < _targets.Length; i++)
        {
            bool alarmed = Alarmed(i);
            if (alarmed && !_alarmed[i] && missRecent)
            {
                Mission?.Stats.CountAlert();
                if (Heard != null)
                {
                    Heard.Enabled = true;
                    _heardUntil = now + HeardSeconds;
                }
            }
            _alarmed[i] = alarmed;
        }

        if (now >= _markerUntil) ShowMarker(false);
        if (now >= _bannerUntil && Banner != null && Banner.Enabled) Banner.Enabled = false;
        if (now >= _heardUntil && Heard != null && Heard.Enabled) Heard.Enabled = false;
        if (now >= _missedUntil && Missed != null && Missed.Enabled) Missed.Enabled = false;
    }

    /// <summary>
    /// The side (an index of <see cref="MissedSideTexts"/>) the bullet passed the nearest standing
    /// target when its line came within <see cref="PassRadius"/> of his chest: high or low, left or
    /// right, whichever is more; −1 for a plain miss.
    /// </summary>
    public int MissSideOf(Vector3 from, Vector3 point)
    {
        var view = View;
        if (view == null || view.IsDestroyed) return -1;
        var path = point - from;
        float length2 = path.LengthSquared();
        float best = PassRadius * PassRadius;
        Vector3 passOffset = default;
        bool found = false;
        for (int i = 0; i < _targets.Length; i++)
        {
            var o = _targets[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var chest = o.Transform.Position + new Vector3(0f, ChestHeight, 0f);
            float t = length2 > 1e-8f ? Math.Clamp(Vector3.Dot(chest - from, path) / length2, 0f, 1f) : 1f;
            var offset = from + path * t - chest;
            float d2 = offset.LengthSquared();
            if (d2 <= best)
            {
                best = d2;
                passOffset = offset;
                found = true;
            }
        }
        if (!found) return -1;
        var local = Vector3.Transform(passOffset, Quaternion.Inverse(view.Transform.Rotation));
        if (MathF.Abs(local.Y) >= MathF.Abs(local.X)) return local.Y >= 0f ? 0 : 1;
        return local.X < 0f ? 2 : 3;
    }

    /// <summary>True while the hit marker is drawn.</summary>
    public bool MarkerShowing => HitMarker.Length > 0 && HitMarker[0] is { Enabled: true };

    private void ShowMarker(bool on)
    {
        foreach (var tick in HitMarker)
            if (tick != null && tick.Enabled != on) tick.Enabled = on;
    }

    private void Hide()
    {
        ShowMarker(false);
        if (Banner != null) Banner.Enabled = false;
        if (Heard != null) Heard.Enabled = false;
        if (Missed != null) Missed.Enabled = false;
    }

    // Built at the kill and kept, so a second kill at the same range costs nothing.
    private string KillText(bool head, float distance)
    {
        int metres = (int)MathF.Round(distance);
        var cache = head ? _headshots : _kills;
        if (!cache.TryGetValue(metres, out var text))
        {
            text = (head ? "HEADSHOT  " : "KILL  ") + metres + " m";
            cache[metres] = text;
        }
        return text;
    }
}
