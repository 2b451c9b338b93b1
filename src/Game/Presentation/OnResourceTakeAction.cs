using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// A tutorial step done when the player's stack changes while it holds an item of <see cref="_neededType"/>:
/// an item already carried when the step begins counts only at the next change, and the change may be an
/// item of another kind.
/// </summary>
public class OnResourceTakeAction : TutorialAction
{
    /// <summary>The player's hand stack.</summary>
    [SceneField(Required = true)]
    private Hands? _playerHands;

    /// <summary>The kind of item to carry.</summary>
    [SceneField]
    private ItemsType _neededType = ItemsType.pillow;

    /// <summary>Listens to the stack's count.</summary>
    public override void StartAction() => _playerHands?.onItemsCountChange.AddListener(CheckAction);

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
