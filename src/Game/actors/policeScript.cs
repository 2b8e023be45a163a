/*
 * Start caches the four animators and schedules four delayed calls by method name, each setting
 * the shooting bool on its own cop.
 */
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Level 5's police: the four cops open fire one after another, d seconds apart.</summary>
public class policeScript : Component
{
    public SceneObject? _go_police_1;
    public SceneObject? _go_police_2;
    public SceneObject? _go_police_3;
    public SceneObject? _go_police_4;
    public float _f_DifferenceTimeBwAnimations;
    private Animator? _animator_p1;
    private Animator? _animator_p2;
    private Animator? _animator_p3;
    private Animator? _animator_p4;

    protected override void Start()
    {
        _animator_p1 = _go_police_1?.GetComponent<Animator>();
        _animator_p2 = _go_police_2?.GetComponent<Animator>();
        _animator_p3 = _go_police_3?.GetComponent<Animator>();
        _animator_p4 = _go_police_4?.GetComponent<Animator>();
        // The delays all count from Start and do not chain: a spacing of 2 fires at 2, 4, 6 and 8
        // seconds.
        float d = _f_DifferenceTimeBwAnimations;
        Invoke(nameof(PoliceAnimation_p1), d);
        Invoke(nameof(PoliceAnimation_p2), 2f * d);
        Invoke(nameof(PoliceAnimation_p3), 3f * d);
        Invoke(nameof(PoliceAnimation_p4), 4f * d);
    }

    /// <summary>
    /// Invoke is given only a name and a delay, so each cop needs its own parameterless method;
    /// renaming one must keep its nameof in step.
    /// </summary>
    public void PoliceAnimation_p1() => Shoot(_animator_p1, 1);
    public void PoliceAnimation_p2() => Shoot(_animator_p2, 2);
    public void PoliceAnimation_p3() => Shoot(_animator_p3, 3);
    public void PoliceAnimation_p4() => Shoot(_animator_p4, 4);

    private void Shoot(Animator? cop, int number)
    {
        // Checked when the shot is due, because a cop can be destroyed while waiting; the other
        // cops' calls still run.
        if (cop != null && !cop.IsDestroyed) cop.SetBool("policeShoot", true);
        else Engine.Log.Warning($"policeScript: cop {number} has no animator.");
    }
}
