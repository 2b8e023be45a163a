using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The walkers' ground test: the controller's contact, else a short ray straight down.</summary>
internal static class GroundProbe
{
    public static bool Check(Component self, CharacterController? controller, float distanceToGround)
    {
        var collider = self.GetComponent<Collider>();
        if (collider == null) return false;
        if (controller != null && controller.IsGrounded) return true;
        var centre = collider.Bounds.Center;
        return self.Engine.Physics.Raycast(centre, -Vector3.UnitY, distanceToGround + 0.1f);
    }
}
