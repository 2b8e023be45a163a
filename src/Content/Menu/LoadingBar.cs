using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

/// <summary>Fills the loading screen's bar over the panel manager's loading stay, in scaled time.</summary>
public sealed class LoadingBar : Component
{
    public UiImage? Fill;
    public PanelManager? Panels;
    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        if (Fill != null) Fill.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (Fill == null) return;
        float stay = Panels != null ? Panels._f_loadingStay : 1f;
        _elapsed += Time.DeltaTime;
        Fill.FillAmount = stay > 0f ? MathF.Min(1f, _elapsed / stay) : 1f;
    }
}
