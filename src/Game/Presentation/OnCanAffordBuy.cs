using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// A tutorial step done at a change of the player's money that leaves it covering <see cref="_neededMoney"/>.
/// Money that already covers it as the step begins waits for the next change: the player sees the step
/// before it goes.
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
