namespace Marksman.Game;

/// <summary>As <see cref="AP_HitSlowPreset"/>, with a deeper and longer freeze at the impact.</summary>
public class AP_SlowHitPreset : AP_HitSlowPreset
{
    protected override float HitTimeScale => 0.01f;
    protected override float HitHold => 3f;
}
