using System.Numerics;

namespace Marksman.Engine;

/// <summary>Gamepad buttons by position (the bottom face button is A, the right one B).</summary>
public enum PadButton
{
    A, B, X, Y, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, Start, Back,
    DpadUp, DpadDown, DpadLeft, DpadRight, Count,
}

/// <summary>One gamepad as the backend read it: sticks (-1..1, y up), triggers (0..1) and held buttons.</summary>
public struct PadState
{
    /// <summary>A pad is plugged in.</summary>
    public bool Connected;
    /// <summary>Left stick, x right, y up.</summary>
    public Vector2 LeftStick;
    /// <summary>Right stick, x right, y up.</summary>
    public Vector2 RightStick;
    /// <summary>Left trigger pull, 0–1.</summary>
    public float LeftTrigger;
    /// <summary>Right trigger pull, 0–1.</summary>
    public float RightTrigger;
    /// <summary>Held buttons, one bit per <see cref="PadButton"/> (the triggers' bits are set from their pull).</summary>
    public int Buttons;

    /// <summary>Holds or lets go of a button.</summary>
    public void Set(PadButton button, bool held)
    {
        if (held) Buttons |= 1 << (int)button;
        else Buttons &= ~(1 << (int)button);
    }

    /// <summary>True when the button is held.</summary>
    public readonly bool Has(PadButton button) => (Buttons & (1 << (int)button)) != 0;
}

public sealed partial class InputState
{
    /// <summary>Trigger pull at which a trigger counts as a pressed button.</summary>
    public const float TriggerPress = 0.5f;

    private PadState _pendingPad, _pad;
    private int _padPressed, _padWasHeld, _padDown, _padTaken;

    /// <summary>This frame's gamepad (not connected when there is none).</summary>
    public PadState Pad => _pad;

    /// <summary>The pad button is held this frame.</summary>
    public bool GetPadButton(PadButton button) => _pad.Has(button);

    /// <summary>The pad button went down this frame (a press and release between two frames counts), not yet taken.</summary>
    public bool GetPadButtonDown(PadButton button) => (_padDown & ~_padTaken & (1 << (int)button)) != 0;

    /// <summary>Takes this frame's press of the pad button, as <see cref="TakeKeyDown"/> does a key's.</summary>
    public bool TakePadButtonDown(PadButton button)
    {
        if (!GetPadButtonDown(button)) return false;
        ClaimPadButton(button);
        return true;
    }

    /// <summary>Marks this frame's press of the pad button as taken.</summary>
    public void ClaimPadButton(PadButton button) => _padTaken |= 1 << (int)button;

    /// <summary>Sets the gamepad for the next frame; a button pressed and released before it still reports its press.</summary>
    public void SetPad(in PadState pad)
    {
        var p = pad;
        if (!p.Connected) p = default;
        p.LeftStick = Finite(p.LeftStick);
        p.RightStick = Finite(p.RightStick);
        p.LeftTrigger = float.IsFinite(p.LeftTrigger) ? Math.Clamp(p.LeftTrigger, 0f, 1f) : 0f;
        p.RightTrigger = float.IsFinite(p.RightTrigger) ? Math.Clamp(p.RightTrigger, 0f, 1f) : 0f;
        p.Set(PadButton.LeftTrigger, p.LeftTrigger >= TriggerPress);
        p.Set(PadButton.RightTrigger, p.RightTrigger >= TriggerPress);
        _padPressed |= p.Buttons & ~_pendingPad.Buttons;
        _pendingPad = p;
    }

    private static Vector2 Finite(Vector2 v)
        => float.IsFinite(v.X) && float.IsFinite(v.Y) ? Vector2.Clamp(v, new Vector2(-1f), Vector2.One) : Vector2.Zero;

    private bool PadPressPending(PadButton button)
    {
        int bit = 1 << (int)button;
        return ((_padPressed | (_pendingPad.Buttons & ~_pad.Buttons)) & bit) != 0;
    }

    // The pad's half of BeginFrame: edges between this frame and the last.
    private void BeginPadFrame()
    {
        _padWasHeld = _pad.Buttons;
        _pad = _pendingPad;
        _padDown = (_pendingPad.Buttons & ~_padWasHeld) | (_padPressed & ~_padWasHeld);
        _padPressed = 0;
        _padTaken = 0;
    }

    private void ReleasePad()
    {
        _pendingPad = default;
        _padPressed = 0;
    }

    private void DiscardPendingPad()
    {
        _padPressed = 0;
        _pad = _pendingPad;
        _padDown = 0;
    }
}
