using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// A tutorial step done at a change of the player's stack that leaves an item of <see cref="_neededType"/> in
/// it (the change may be an item of another kind, as long as one of the kind is carried). An item of the
/// kind already carried as the step begins waits for the next change of the count.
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
