namespace Marksman.Engine;

/// <summary>
/// Evaluates animators and clip players once a frame (frame step 6), then applies IK goals after the
/// components' IK pass. Members join while they are live (enabled, in an active object) and leave
/// when switched off, so a switched-off rig is never touched.
/// </summary>
public sealed partial class AnimationSystem
{
    private readonly GameEngine _engine;

    internal readonly LiveList<Animator> Animators = new(64);
    internal readonly LiveList<ClipPlayer> ClipPlayers = new(16);

    internal AnimationSystem(GameEngine engine) => _engine = engine;

    /// <summary>
    /// Tells whether an object is seen by a camera this frame; the renderer sets it. Animators with
    /// <see cref="Animator.AlwaysAnimate"/> off and clip players with
    /// <see cref="ClipPlayer.AnimateWhenNotVisible"/> off skip posing unseen objects. Null: all seen.
    /// </summary>
    public Func<SceneObject, bool>? VisibilityTest { get; set; }

    /// <summary>Live animators.</summary>
    public int AnimatorCount => Animators.LiveCount;

    /// <summary>Live clip players.</summary>
    public int ClipPlayerCount => ClipPlayers.LiveCount;

    internal bool IsVisible(SceneObject o) => VisibilityTest?.Invoke(o) ?? true;

    internal void Evaluate(float dt)
    {
        Animators.Compact();
        ClipPlayers.Compact();
        for (int i = 0; i < Animators.Count; i++)
        {
            var a = Animators[i];
            if (a == null) continue;
            try { a.Evaluate(dt, this); }
            catch (Exception e) { _engine.ReportException(e, $"animator on '{a.SceneObject.Name}'"); }
        }
        for (int i = 0; i < ClipPlayers.Count; i++)
        {
            var p = ClipPlayers[i];
            if (p == null) continue;
            try { p.Evaluate(dt, this); }
            catch (Exception e) { _engine.ReportException(e, $"clip player on '{p.SceneObject.Name}'"); }
        }
    }

    internal void ApplyIK()
    {
        for (int i = 0; i < Animators.Count; i++)
        {
            var a = Animators[i];
            if (a == null) continue;
            try { a.ApplyIK(); }
            catch (Exception e) { _engine.ReportException(e, $"IK of the animator on '{a.SceneObject.Name}'"); }
        }
    }
}
