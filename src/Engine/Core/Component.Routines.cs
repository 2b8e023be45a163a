using System.Collections;

namespace Marksman.Engine;

public abstract partial class Component
{
    /// <summary>Starts a routine; its first step runs before this call returns.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine, null);

    /// <summary>Starts a routine by method name (no arguments); it can be stopped by the same name.</summary>
    public Routine StartCoroutine(string methodName) => StartCoroutine(methodName, Array.Empty<object?>());

    /// <summary>Starts a routine by method name with arguments; it can be stopped by the same name.</summary>
    public Routine StartCoroutine(string methodName, params object?[] args)
    {
        var e = MessageCache.InvokeRoutine(this, methodName, args);
        return Engine.Routines.Start(this, e, methodName);
    }

    /// <summary>Ends every running instance of the routine started by this name on this component.</summary>
    public void StopCoroutine(string methodName) => Engine.Routines.StopByName(this, methodName);

    /// <summary>Ends one running routine.</summary>
    public void StopCoroutine(Routine routine) => Engine.Routines.Stop(routine);

    /// <summary>Ends every routine of this component.</summary>
    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    /// <summary>
    /// Resolves a name that a delayed call will schedule later (the next step of a cycle), so that
    /// scheduling it in the middle of play makes nothing; Invoke resolves its own name already.
    /// </summary>
    public void PrepareInvoke(string methodName) => MessageCache.ZeroArgumentMethod(GetType(), methodName);

    /// <summary>Calls a method by name after a delay in game time. Scheduling twice runs twice.</summary>
    public void Invoke(string methodName, float delay) => Engine.Routines.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls a method by name after a delay, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Engine.Routines.Invoke(this, methodName, delay, repeatRate);

    /// <summary>Cancels the pending delayed calls of this name on this component.</summary>
    public void CancelInvoke(string methodName) => Engine.Routines.CancelInvoke(this, methodName);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => Engine.Routines.CancelInvoke(this, null);

    /// <summary>True while a delayed call of this name is pending.</summary>
    public bool IsInvoking(string methodName) => Engine.Routines.IsInvoking(this, methodName);
}
