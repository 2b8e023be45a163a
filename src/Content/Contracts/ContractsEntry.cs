using Marksman.Engine;

namespace Marksman.Content.Contracts;

/// <summary>On the level screen: its CONTRACTS button shows once contracts are open, and the board starts proving then.</summary>
public sealed class ContractsEntry : Component
{
    public SceneObject? Button;
    public ContractBoard? Board;

    protected override void OnEnable()
    {
        bool open = ContractBoard.Open;
        Button?.SetActive(open);
        if (open) Board?.BeginProving();
    }
}
