using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

public partial class AS_Bullet
{
    /// <summary>
    /// Casts the hit ray (from the muzzle when <paramref name="first"/>, else back over the stretch
    /// just travelled) and processes its hits nearest the muzzle first. Returns whether one was processed.
    /// </summary>
    public bool RayShoot(bool first)
    {
        Vector3 direction;
        if (first || rigidBodyComp == null) direction = initialDirection;
        else
        {
            // Back along the way it came; the velocity alone may have just been turned (homing, wind).
            var travelled = Transform.Position - latestPosition;
            direction = travelled.LengthSquared() > 1e-8f ? Vector3.Normalize(travelled) : Mathx.SafeNormalize(rigidBodyComp.Velocity);
        }
        if (direction.LengthSquared() < 1e-12f) return false;
        float length = MathF.Max(2f, first ? FirstRaylength : runningmMagnitude);
        var origin = first ? initialPosition : Transform.Position - direction * length;

        if (lineRenderer != null)
        {
            var line = Instantiate(lineRenderer, origin, Rot.LookRotation(direction));
            line.Transform.LocalScale = new Vector3(1f, 1f, length);
            line.Name = "laser " + length + " direction " + direction;
            Destroy(line, 10f);
        }

        var hits = Engine.Physics.RaycastAll(origin, direction, length, ignoreWalkThru);
        int kept = 0;
        for (int i = 0; i < hits.Length; i++)
        {
            var h = hits[i];
            var c = h.Collider;
            if (c == null || c.IsDestroyed) continue;
            var toHit = h.Point - initialPosition;
            if (toHit.LengthSquared() < 1e-12f || Vector3.Dot(Vector3.Normalize(toHit), initialDirection) <= 0.5f) continue;
            if (Ignored(c.Tag) || IsOwn(c) || hittedList.Contains(c)) continue;
            hittedList.Add(c);
            if (kept == _kept.Length)
            {
                Array.Resize(ref _kept, kept * 2);
                Array.Resize(ref _records, kept * 2);
            }
            _kept[kept] = h;
            _records[kept] = new casthit { index = kept, distance = Vector3.Distance(initialPosition, h.Point), name = c.Name };
            kept++;
        }
        if (kept == 0) return false;

        // Insertion sort: a ray keeps a handful of hits.
        for (int i = 1; i < kept; i++)
        {
            var r = _records[i];
            int j = i - 1;
            while (j >= 0 && _records[j].distance > r.distance) { _records[j + 1] = _records[j]; j--; }
            _records[j + 1] = r;
        }

        bool processed = false;
        for (int k = 0; k < kept && hitcount < HitCountMax; k++)
        {
            ProcessHit(_kept[_records[k].index], direction, first);
            processed = true;
        }
        if (destroyed)
        {
            actionPreset?.OnBulletDestroy();
            Destroy(SceneObject, DestroyDuration);
        }
        return processed;
    }

    private void ProcessHit(in RaycastHit hit, Vector3 direction, bool first)
    {
        if (first) firsthited = true; else hited = true;
        targetLocked = null;
        var collider = hit.Collider;
        var hitObject = collider.SceneObject;
        string tag = hitObject.Tag;

        var body = collider.AttachedRigidbody;
        if (body != null) body.AddForce(direction * HitForce);

        Engine.Log.Info("is per laga hai : " + hitObject.Name);
        hitObject.Name = "MujheGoliLagi";

        SceneObject? impact = null;
        float impactLife = 0f;
        SceneObject? flow = null;
        float flowLife = 0f;
        var receiver = hitObject.GetComponent<AS_BulletHiter>();
        if (receiver == null)
        {
            if (ParticleHit != null)
            {
                impact = Instantiate(ParticleHit, hit.Point, FacingOut(hit, hitObject));
                impactLife = PlainImpactLifeTime;
                bulletsHitPosition = hit.Point;
                _gunCustom = FindObjectOfType<gunCustom>();
                _levelManager = FindObjectOfType<LevelManager>();
                // Only a bullet that never touched a character counts as a miss for the HUD.
                if (hitcount == 0) FindObjectOfType<ShotFeedback>()?.Missed(pointShoot, hit.Point);
                Invoke(nameof(ImpactReaction), ImpactReactionDelay);
            }
        }
        else
        {
            if (receiver.ParticleHit != null)
            {
                impact = Instantiate(receiver.ParticleHit, hit.Point, FacingOut(hit, hitObject));
                impactLife = receiver.ParticleLifeTime;
                Engine.Log.Info("ye nikala hum ne khon");
            }
            if (receiver.ParticleFlow != null)
            {
                flow = Instantiate(receiver.ParticleFlow, Transform.Position, Transform.Rotation, Transform);
                flowLife = receiver.ParticleParticleFlowLifeTime;
            }
            if (!firsthited) actionPreset?.TargetHited(this, receiver, hit.Point);
            receiver.OnHit(hit, this);
        }

        // Neither message has a receiver in the game; level content may answer them.
        hitObject.SendMessageUpwards(DamageMethodName, Damage);
        SceneObject.SendMessageUpwards(DoHitMethodName, null);

        if (impact != null)
        {
            if (hit.Normal.LengthSquared() > 1e-12f) impact.Transform.Forward = hit.Normal;
            if (ParticleSticky) impact.Transform.SetParent(collider.Transform, true);
            Destroy(impact, impactLife);
        }
        if (flow != null) Destroy(flow, flowLife);

        hitcount++;
        if (DestroyWhenHit || hitcount >= HitCountMax || Destroyer(tag)) destroyed = true;
    }

    // An impact effect is made facing out of the surface struck: its bursts fly where it faces the
    // moment it is made, so made with the struck object's own turn they would fly into the wall.
    private static Quaternion FacingOut(in RaycastHit hit, SceneObject struck)
        => hit.Normal.LengthSquared() > 1e-12f ? Rot.LookRotation(hit.Normal, MathF.Abs(hit.Normal.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY) : struck.Transform.Rotation;

    /// <summary>
    /// Steps the launch along its ballistic arc one unit of flight at a time, casting a short ray per
    /// step, until a receiver is met (the camera is told at once) or the steps run out.
    /// </summary>
    public void TrajectoryPrediction()
    {
        int steps = (int)DetectorLength;
        float speed = initialVelocity.Length();
        // Before the launch velocity is set there is no step length: nothing to predict.
        if (steps <= 0 || !(speed > 0f)) return;
        var g = rigidBodyComp != null && rigidBodyComp.UseGravity ? Engine.Physics.Gravity : Vector3.Zero;
        float dt = 1f / speed;
        var p = initialPosition;
        var v = initialVelocity;
        for (int i = 0; i < steps; i++)
        {
            var next = p + v * dt + g * (0.5f * dt * dt);
            v += (g + WindSpeed) * dt;
            if (PredictionRay(p, next)) return;
            p = next;
        }
    }

    private bool PredictionRay(Vector3 last, Vector3 current)
    {
        var hits = Engine.Physics.RaycastAll(last, current - last, 1f, PhysicsWorld.AllLayers);
        for (int i = 0; i < hits.Length; i++)
        {
            var h = hits[i];
            var receiver = h.Collider.GetComponent<AS_BulletHiter>();
            if (receiver == null) continue;
            targetLocked = receiver.SceneObject;
            targetLockedOffset = h.Point - receiver.Transform.Position;
            if (actionPreset != null && !firsthited)
            {
                actionPreset.FirstDetected(this, receiver, h.Point);
                return true;
            }
        }
        return false;
    }

    /// <summary>For bullets without gravity: one long ray along the aim that reports every receiver on it.</summary>
    public void FirstDetectionRay()
    {
        if (DetectorLength <= 0f) return;
        var hits = Engine.Physics.RaycastAll(Transform.Position, Transform.Forward, DetectorLength, PhysicsWorld.AllLayers);
        for (int i = 0; i < hits.Length; i++)
        {
            var c = hits[i].Collider;
            if (c == null || Ignored(c.Tag) || IsOwn(c)) continue;
            var receiver = c.GetComponent<AS_BulletHiter>();
            if (receiver == null) continue;
            if (actionPreset != null && !firsthited) actionPreset.FirstDetected(this, receiver, hits[i].Point);
        }
    }

    /// <summary>Each step without a hit: tells the camera once that a receiver lies within the next stretch.</summary>
    public void LookAheadRay()
    {
        if (targetdetected || RunningRaylength <= 0f) return;
        var hits = Engine.Physics.RaycastAll(Transform.Position, Transform.Forward, RunningRaylength, PhysicsWorld.AllLayers);
        for (int i = 0; i < hits.Length; i++)
        {
            var c = hits[i].Collider;
            if (c == null || Ignored(c.Tag) || IsOwn(c)) continue;
            var receiver = c.GetComponent<AS_BulletHiter>();
            if (receiver == null) continue;
            if (actionPreset != null && !firsthited && !targetdetected)
            {
                // The preset may change the bullet's flight; take the point before anything else casts.
                var point = hits[i].Point;
                targetdetected = true;
                targetLocked = null;
                actionPreset.TargetDetected(this, receiver, point);
            }
            return;
        }
    }
}
