namespace Marksman.Engine;

public sealed partial class GameEngine
{
    /// <summary>
    /// One frame of a host that shows full-screen ads over the game: the game steps, or while such
    /// an ad is up it is held and the ad has the player. The back key works the ad's close control
    /// once it shows; every other press, the wheel and touches of those frames are dropped, so
    /// nothing meant for the ad acts on the game, and keys held through it give no press after.
    /// </summary>
    public void StepOrHoldForAd(float realDelta)
    {
        if (!Ads.IsShowingFullScreen)
        {
            Step(realDelta);
            return;
        }
        if (Input.BackPending) Ads.Back();
        Input.DiscardPending();
        Ads.Update(float.IsFinite(realDelta) ? MathF.Min(MathF.Max(realDelta, 0f), EngineTime.MaximumDeltaTime) : 0f);
    }

    /// <summary>
    /// One frame: input, time, physics steps, starts and frame updates, routines and delayed calls,
    /// animation, late updates, GUI and UI events, then destroys and a queued scene load.
    /// </summary>
    public void Step(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;

        // 0. Work posted from other threads.
        while (_mainThreadQueue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { ReportException(e, "main-thread action"); }
        }

        // 1. Input snapshot: the backend or a test filled Input before calling Step. Pointers go
        //    to the UI at once, so this frame's updates already see this frame's presses; then the
        //    keys and the pad move the UI's focus.
        Input.BeginFrame(Time.FrameCount + 1);
        Ui.RoutePointers();
        Ui.RouteNavigation();

        // 2. Time.
        float dt = MathF.Min(realDelta, EngineTime.MaximumDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.RealtimeSinceStartup += realDelta;
        Time.FrameDeltaTime = dt * Time.TimeScale;
        Time.GameTime += Time.FrameDeltaTime;
        Ads.Update(dt); // simulated ad networks count real time

        // 3. Physics steps while the accumulator holds one; none at time scale 0.
        Objects.RunPendingStarts();
        if (Time.TimeScale > 0f)
        {
            Time.Accumulator += Time.FrameDeltaTime;
            // Never more steps than the capped frame can hold, so a stall does not spiral.
            int maxSteps = Math.Max(1, (int)MathF.Ceiling(EngineTime.MaximumDeltaTime * Time.TimeScale / Time.FixedDeltaTime) + 1);
            int steps = 0;
            while (Time.Accumulator >= Time.FixedDeltaTime && steps < maxSteps)
            {
                float step = Time.FixedDeltaTime;
                Time.Accumulator -= step;
                Time.FixedTime += step;
                Time.InPhysicsStep = true;
                RunHook(Hook.PhysicsStep);
                Physics.Step(step);
                Time.InPhysicsStep = false;
                Physics.DispatchTriggerEvents();
                Time.PhysicsStepCount++;
                steps++;
                Objects.RunPendingStarts();
            }
            if (steps == maxSteps && Time.Accumulator >= Time.FixedDeltaTime) Time.Accumulator = 0f;
        }

        // 4. Starts, then frame updates.
        Objects.RunPendingStarts();
        RunHook(Hook.Update);

        // 5. Routines resume, delayed calls fire.
        Routines.Tick();

        // 6. Animation (animators, clip players, IK pass).
        Animation.Evaluate(Time.FrameDeltaTime);
        RunHook(Hook.IKPass);
        Animation.ApplyIK();

        // 7. Late updates.
        RunHook(Hook.LateUpdate);

        // 8. GUI pass and UI events.
        Ui.BeginGui();
        RunHook(Hook.GuiPass);
        Ui.Dispatch();
        Audio.Update();

        // 9. End of frame.
        ProcessDestroys();
        Objects.Compact();
        Routines.Compact();
        PerformQueuedLoad();
    }

    private void RunHook(Hook hook)
    {
        var list = Objects.Hooks.List(hook);
        // Components added during the pass are appended and run in this pass too.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null || !c.Started) continue;
            try
            {
                switch (hook)
                {
                    case Hook.Update: c.CallUpdate(); break;
                    case Hook.PhysicsStep: c.CallPhysicsStep(); break;
                    case Hook.LateUpdate: c.CallLateUpdate(); break;
                    case Hook.IKPass: c.CallIKPass(); break;
                    case Hook.GuiPass: c.CallGuiPass(); break;
                }
            }
            catch (Exception e) { ReportException(e, $"{hook} of {c.GetType().Name} on '{c.SceneObject.Name}'"); }
        }
    }
}
