using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// A tutorial step done when the player's stack holds an item of <see cref="_neededType"/>: at once when one
/// is carried as the step begins, else at the change of the stack that brings one (the change may be an item
/// of another kind, as long as one of the kind is carried).
/// </summary>
public class OnResourceTakeAction : TutorialAction
{
    /// <summary>The player's hand stack.</summary>
    [SceneField(Required = true)]
    private Hands? _playerHands;

    /// <summary>The kind of item to carry.</summary>
    [SceneField]
    private ItemsType _neededType = ItemsType.pillow;

    /// <summary>Listens to the stack's count; an item of the kind carried already completes the step at once.</summary>
    public override void StartAction()
    {
        if (_playerHands is null)
            return;
        _playerHands.onItemsCountChange.AddListener(CheckAction);
        // The stack may never change again before the player does what the step shows (a full stack, a
        // restart with the item in hand): waiting for a change would stick the tutorial.
        CheckAction(_playerHands.ItemsAmount());
    }

    /// <summary>The stack changed: the step is done when it holds an item of <see cref="_neededType"/>. The count is not read.</summary>
    public virtual void CheckAction(int count)
    {
        if (_playerHands is not null && _playerHands.HasItem(_neededType))
            CompleteAction();
    }

    protected override void CompleteAction()
    {
        _playerHands?.onItemsCountChange.RemoveListener(CheckAction);
        base.CompleteAction();
    }
}
