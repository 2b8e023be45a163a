using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Level 8's three shooters take turns: one looks around while the other two fire, in an endless
/// 8.5 s cycle. A shooter who is gone is skipped.
/// </summary>
public class ShootingManager : Component
{
    public SceneObject? _go_shooter_1;
    public SceneObject? _go_shooter_2;
    public SceneObject? _go_shooter_3;
    private Animator? _animator_sh_1;
    private Animator? _animator_sh_2;
    private Animator? _animator_sh_3;

    protected override void Start() => SetupAnimations();

    public void SetupAnimations()
    {
        _animator_sh_1 = _go_shooter_1?.GetComponent<Animator>();
        _animator_sh_2 = _go_shooter_2?.GetComponent<Animator>();
        _animator_sh_3 = _go_shooter_3?.GetComponent<Animator>();
        Set(_go_shooter_1, _animator_sh_1, false);
        Set(_go_shooter_2, _animator_sh_2, false);
        Set(_go_shooter_3, _animator_sh_3, false);
        // Each turn schedules the next by its name: all three are resolved now, not in the frames
        // the first two turns begin.
        PrepareInvoke(nameof(PresetTwo));
        PrepareInvoke(nameof(PresetThree));
        Invoke(nameof(PresetOne), 1.5f);
    }

    public void PresetOne() => Rotate(0, nameof(PresetTwo), 1.5f);
    public void PresetTwo() => Rotate(1, nameof(PresetThree), 5.5f);
    public void PresetThree() => Rotate(2, nameof(PresetOne), 1.5f);

    private void Rotate(int lookout, string next, float after)
    {
        Set(_go_shooter_1, _animator_sh_1, lookout == 0);
        Set(_go_shooter_2, _animator_sh_2, lookout == 1);
        Set(_go_shooter_3, _animator_sh_3, lookout == 2);
        Invoke(next, after);
    }

    private static void Set(SceneObject? shooter, Animator? animator, bool lookingAround)
    {
        if (shooter == null || shooter.IsDestroyed || animator == null || animator.IsDestroyed) return;
        animator.SetBool("sh_lookingAround", lookingAround);
        animator.SetBool("sh_gunplay", !lookingAround);
    }
}
