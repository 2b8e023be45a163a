using Marksman.Engine;

namespace Marksman.Game;

/// <summary>At each end of a road: a traffic car turns round, takes a new colour and perhaps a new speed.</summary>
public class TrafficCollider : Component
{
    public const string TrafficCarTag = "TrafficCar";

    public bool _b_ChangeSpeedAndItWillRandomly;
    public float _f_MinSpeed;
    public float _f_MaxSpeed;

    /// <summary>The yaw a car at <paramref name="y"/> degrees turns to.</summary>
    public static float TurnedYaw(float y) => y + 180f < 360f ? y + 180f : y - 180f;

    protected override void TriggerEnter(Collider other)
    {
        var part = other.SceneObject;
        if (part.Tag != TrafficCarTag) return;
        var car = part.Transform.Parent;
        if (car == null)
        {
            Engine.Log.Warning($"TrafficCollider: traffic part '{part.Name}' has no car above it.");
            return;
        }
        car.LocalEulerAngles = new System.Numerics.Vector3(0f, TurnedYaw(car.LocalEulerAngles.Y), 0f);
        part.GetComponent<ColorChanger>()?.ChangingColor();
        if (_b_ChangeSpeedAndItWillRandomly)
        {
            var motor = car.SceneObject.GetComponent<JustLerpForward>();
            if (motor != null) motor._f_CarSpeed = Mathx.Range(Engine.Random, _f_MinSpeed, _f_MaxSpeed);
        }
    }
}
