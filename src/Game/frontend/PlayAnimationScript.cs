/*
 * Looks for a player on its own object at each enable and falls back on the assigned fields when
 * it finds none.
 */
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Plays a named state (or clip) each time its object is enabled.</summary>
public class PlayAnimationScript : Component
{
    public Animator? animator;
    public ClipPlayer? animation;
    public string stateName = "";

    protected override void OnEnable()
    {
        var controller = GetComponent<Animator>();
        if (controller != null) animator = controller;
        else
        {
            var legacy = GetComponent<ClipPlayer>();
            if (legacy != null) animation = legacy;
        }
        // An Animator takes precedence, even an assigned one over a ClipPlayer found just above.
        if (animator != null) animator.Play(stateName);
        else animation?.Play(stateName);
    }
}
