using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// A tutorial step done when one purchase point is bought. A point that unlocks from a save while the step
/// listens does not count; one already bought or unlocked when the step begins completes it at once.
/// </summary>
public class OnBuyAction : TutorialAction
{
    /// <summary>The purchase point to buy.</summary>
    [SceneField(Required = true)]
    private BuyObject? _buyObject;

    /// <summary>Listens to the point's purchase; a point that is gone already (bought, or unlocked after a restart) completes the step at once.</summary>
    public override void StartAction()
    {
        // A bought point never raises its purchase again: waiting for it would stick the tutorial.
        if (_buyObject is null || _buyObject.IsBought || _buyObject.IsDestroyed)
        {
            CompleteAction();
            return;
        }
        _buyObject.OnBuy.AddListener(CheckAction);
    }

    /// <summary>The point was bought: the step is done.</summary>
    public virtual void CheckAction(BuyObject buyObject) => CompleteAction();

    protected override void CompleteAction()
    {
        _buyObject?.OnBuy.RemoveListener(CheckAction);
        base.CompleteAction();
    }
}
