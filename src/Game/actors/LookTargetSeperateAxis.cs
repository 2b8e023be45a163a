using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Looks at the target every frame, with the world coordinates of the cleared axes taken as 0.</summary>
public class LookTargetSeperateAxis : Component
{
    public Transform? Target;
    public bool Look_X;
    public bool Look_Y;
    public bool Look_Z;

    protected override void Update()
    {
        if (Target == null || !(Look_X || Look_Y || Look_Z)) return;
        var p = Target.Position;
        var point = new Vector3(Look_X ? p.X : 0f, Look_Y ? p.Y : 0f, Look_Z ? p.Z : 0f);
        if ((point - Transform.Position).LengthSquared() > 1e-12f) Transform.LookAt(point);
    }
}
