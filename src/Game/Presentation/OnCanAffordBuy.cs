using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// A tutorial step done when the player's money covers <see cref="_neededMoney"/>. It checks at each change
/// of the amount, so money that already covers it when the step begins counts only at the next change.
/// </summary>
public class OnCanAffordBuy : TutorialAction
{
    /// <summary>The player's wallet.</summary>
    [SceneField(Required = true)]
    private Wallet? _wallet;

    /// <summary>The amount to have.</summary>
    [SceneField]
    private int _neededMoney;

    /// <summary>Listens to the wallet's changes.</summary>
    public override void StartAction() => _wallet?.OnMoneyChange.AddListener(CheckAction);

    /// <summary>The amount changed: the step is done when the wallet covers <see cref="_neededMoney"/>. The argument is not read.</summary>
    public virtual void CheckAction(int availableMoney)
    {
        if (_wallet is not null && _wallet.CanAfford(_neededMoney))
            CompleteAction();
    }

    protected override void CompleteAction()
    {
        _wallet?.OnMoneyChange.RemoveListener(CheckAction);
        base.CompleteAction();
    }
}
