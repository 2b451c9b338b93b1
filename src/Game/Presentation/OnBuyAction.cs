using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Presentation;

/// <summary>A tutorial step done when one purchase point is bought (not when it unlocks from a save).</summary>
public class OnBuyAction : TutorialAction
{
    /// <summary>The purchase point to buy.</summary>
    [SceneField(Required = true)]
    private BuyObject? _buyObject;

    /// <summary>Listens to the point's purchase.</summary>
    public override void StartAction() => _buyObject?.OnBuy.AddListener(CheckAction);

    /// <summary>The point was bought: the step is done.</summary>
    public virtual void CheckAction(BuyObject buyObject) => CompleteAction();

    protected override void CompleteAction()
    {
        _buyObject?.OnBuy.RemoveListener(CheckAction);
        base.CompleteAction();
    }
}
