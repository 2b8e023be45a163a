using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// A mission opens with the scope's view on the scene of the briefing: once the mission has put the
/// player on the level's roof, the look is turned down (and across, if need be) onto the level's
/// target spot, so a player starts looking at the street he was told about, not at the sky line.
/// </summary>
public sealed class OpeningView : Component
{
    public FPSController? Look;
    public Camera? View;

    // The first frame runs after every Start, so the mission has placed the player by then.
    protected override void Update()
    {
        var mission = FindObjectOfType<gunCustom>();
        if (mission != null && Look != null && View != null && mission.CurrentLevelNo >= 1)
        {
            var marker = CityLayout.Marker(mission.CurrentLevelNo);
            var eye = View.Transform.Position;
            var to = marker.Target - eye;
            float horizontal = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            if (horizontal > 1f)
            {
                float pitch = MathF.Atan2(to.Y, horizontal) * Rot.Rad2Deg;
                float bearing = MathF.Atan2(to.X, to.Z) * Rot.Rad2Deg;
                float across = Rot.Wrap180(bearing - gunCustom.YawOfLevel(mission.CurrentLevelNo));
                Look.rotationY = Look.rotationYtemp = Math.Clamp(pitch, Look.minimumY, Look.maximumY);
                Look.rotationX = Look.rotationXtemp = Math.Clamp(across, Look.minimumX, Look.maximumX);
            }
        }
        Destroy(this);
    }
}
