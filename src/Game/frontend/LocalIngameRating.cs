using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The in-game rating prompt: one to five stars; four or five lead to the store invitation, fewer
/// to a thank-you note that closes the prompt two seconds later.
/// </summary>
public class LocalIngameRating : Component
{
    public SceneObject? _RatePanel;
    /// <summary>The filled star images, from the first star.</summary>
    public SceneObject?[] _stars = Array.Empty<SceneObject?>();
    public SceneObject? _takeHimToStore;
    public SceneObject? _ThankYouSoMuch;

    public void InGameRate(int _i_rate)
    {
        var stars = _stars;
        for (int i = 0; i < stars.Length; i++) stars[i]?.SetActive(false);
        int lit = Math.Min(_i_rate, stars.Length);
        for (int i = 0; i < lit; i++) stars[i]?.SetActive(true);
        Invoke(_i_rate >= 4 ? nameof(Takehimtosthestore) : nameof(thankyouSomuch), 1f);
    }

    public void Takehimtosthestore() => _takeHimToStore?.SetActive(true);

    public void thankyouSomuch()
    {
        _ThankYouSoMuch?.SetActive(true);
        Invoke(nameof(RemovePopUopsofRating), 2f);
    }

    public void RemovePopUopsofRating()
    {
        _RatePanel?.SetActive(false);
        _takeHimToStore?.SetActive(false);
        _ThankYouSoMuch?.SetActive(false);
    }

    /// <summary>The player agreed to rate in the store: never ask again.</summary>
    public void AgreesToRateOnStore() => playerUtilityStore.SetIsratedYet(1);
}
