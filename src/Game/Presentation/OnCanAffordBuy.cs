using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// A tutorial step done when the player's money covers <see cref="_neededMoney"/>: at once when it does as
/// the step begins, else at the change of the amount that makes it do so.
/// </summary>
public class OnCanAffordBuy : TutorialAction
{
    /// <summary>The player's wallet.</summary>
    [SceneField(Required = true)]
    private Wallet? _wallet;

    /// <summary>The amount to have.</summary>
    [SceneField]
    private int _neededMoney;

    /// <summary>Listens to the wallet's changes; money that covers the amount already completes the step at once.</summary>
    public override void StartAction()
    {
        if (_wallet is null)
            return;
        _wallet.OnMoneyChange.AddListener(CheckAction);
        // Money already there may stay as it is until the player buys: waiting for a change would stick the tutorial.
        CheckAction(_wallet.Money);
    }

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
