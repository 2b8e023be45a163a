namespace Marksman.Engine;

/// <summary>What the front end draws over the 3D view and under the UI: the scope and shown ads.</summary>
public sealed class Overlays
{
    /// <summary>The rifle scope: when visible, the view is masked to a round sight with a reticle.</summary>
    public ScopeOverlayState Scope { get; } = new();

    /// <summary>Ads being shown, drawn over everything in list order. The ads code adds and removes them.</summary>
    public List<AdOverlay> Ads { get; } = new();
}

/// <summary>Scope mask state the weapon code sets each time it zooms.</summary>
public sealed class ScopeOverlayState
{
    /// <summary>Draw the scope mask.</summary>
    public bool Visible { get; set; }
    /// <summary>Current magnification (shown as a small readout).</summary>
    public float Zoom { get; set; } = 1f;
}

/// <summary>Where an ad sits on the screen.</summary>
public enum AdPlacement { Interstitial, Banner, MediumRectangle }

/// <summary>One shown ad. The desktop draws it; a click on its close control calls <see cref="Close"/>.</summary>
public sealed class AdOverlay
{
    /// <summary>Placement and size.</summary>
    public AdPlacement Placement { get; init; }
    /// <summary>Text on the card (network and unit name).</summary>
    public string Title { get; init; } = "Ad";
    /// <summary>Called when the player closes it (interstitials); the owner removes it from the list.</summary>
    public Action? Close { get; init; }
}
