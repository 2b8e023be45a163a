namespace Marksman.Game;

// What a contract changes in the mission's outcome: its events go under names of their own.
public partial class gunCustom
{
    /// <summary>A mission's or a contract's start, completion or failure event.</summary>
    private void Progression(string stage)
    {
        if (ContractCode != null) GameAnalytics.ContractProgression(stage, ContractCode);
        else GameAnalytics.LevelProgression(stage);
    }
}
