using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// A mission opens with the scope's view on the scene of the briefing: once the mission has put the
/// player on the level's roof, the look is turned down (and across, if need be) onto the targets'
/// starting places, so a player starts with them by the reticle, not behind the rifle model.
/// </summary>
public sealed class OpeningView : Component
{
    public FPSController? Look;
    public Camera? View;

    /// <summary>
    /// Where the targets show at the start, pixels left of and above the screen's centre: close
    /// enough that they are well inside the scope's circle when a player zooms straight in (three
    /// times as far out at the starting rifle's step; the reticle itself often rests on a nearer
    /// roof or wall), far enough that the first shot is an aim.
    /// </summary>
    public static readonly Vector2 TargetsOffset = new(40f, 20f);

    // The first frame runs after every Start, so the mission has placed the player by then.
    protected override void Update()
    {
        var mission = FindObjectOfType<gunCustom>();
        if (mission != null && Look != null && View != null && mission.CurrentLevelNo >= 1)
        {
            var marker = CityLayout.Marker(mission.CurrentLevelNo);
            var eye = View.Transform.Position;
            var to = TargetsCentre(marker.Target) - eye;
            float horizontal = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            if (horizontal > 1f)
            {
                float pitch = MathF.Atan2(to.Y, horizontal) * Rot.Rad2Deg;
                float bearing = MathF.Atan2(to.X, to.Z) * Rot.Rad2Deg;
                float across = Rot.Wrap180(bearing - gunCustom.YawOfLevel(mission.CurrentLevelNo));
                // The targets sit up and left of the reticle: in plain sight with their tags, clear of the
                // rifle in the lower right, and still a deliberate aim away from the first shot.
                float focal = Canvas.ReferenceHeight * 0.5f / MathF.Tan(View.FieldOfView * 0.5f * Rot.Deg2Rad);
                float right = MathF.Atan(TargetsOffset.X / focal) * Rot.Rad2Deg;
                float down = MathF.Atan(TargetsOffset.Y / focal) * Rot.Rad2Deg;
                Look.rotationY = Look.rotationYtemp = Math.Clamp(pitch - down, Look.minimumY, Look.maximumY);
                Look.rotationX = Look.rotationXtemp = Math.Clamp(across + right, Look.minimumX, Look.maximumX);
            }
        }
        Destroy(this);
    }

    // The middle of the targets at their starting places (chest high), so the first look has them
    // by the reticle, clear of the rifle in the corner; the level's spot when it has none.
    private Vector3 TargetsCentre(Vector3 fallback)
    {
        var targets = FindGameObjectsWithTag(Levels.Cast.EnemyTag);
        if (targets.Length == 0) return fallback;
        var sum = Vector3.Zero;
        foreach (var t in targets) sum += t.Transform.Position;
        return sum / targets.Length + new Vector3(0f, 1.3f, 0f);
    }
}
