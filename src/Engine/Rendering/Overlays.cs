namespace Marksman.Engine;

/// <summary>What the front end draws over the 3D view and under the UI. Shown ads come from the ad networks.</summary>
public sealed class Overlays
{
    /// <summary>The rifle scope: when visible, the view is masked to a round sight with a reticle.</summary>
    public ScopeOverlayState Scope { get; } = new();
}

/// <summary>Scope mask state the weapon code sets each time it zooms.</summary>
public sealed class ScopeOverlayState
{
    /// <summary>Draw the scope mask.</summary>
    public bool Visible { get; set; }
    /// <summary>Current magnification (shown as a small readout).</summary>
    public float Zoom { get; set; } = 1f;
}
