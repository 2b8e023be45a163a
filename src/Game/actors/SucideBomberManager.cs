using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The bomber of level 7 and each criminal of level 9: turns along his route while walking; in
/// level 9 the survivor of the first kill runs for the meeting point.
/// </summary>
public class SucideBomberManager : RouteTurner
{
    private LevelManager? _levelManager;
    private Animator? _animator;
    public float _f_AnimationSpeed;
    public bool _b_imtheonlyoneleft;

    private int Level => _levelManager != null ? _levelManager._i_CurrentLevelNo : 0;

    protected override void Start()
    {
        _levelManager = FindObjectOfType<LevelManager>();
        _animator = GetComponent<Animator>();
        if (Level == 7 || Level == 9) SetSpeedsOfAnimations();
    }

    public void SetSpeedsOfAnimations()
    {
        if (_animator != null) _animator.Speed = _f_AnimationSpeed;
    }


    /// <summary>The other criminal was killed (level 9 only): run for it.</summary>
    public void FriendKilledRunNow()
    {
        if (Level != 9) return;
        _animator?.SetBool("RunNow", true);
        _b_imtheonlyoneleft = true;
    }
}
