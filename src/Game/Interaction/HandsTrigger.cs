using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Characters;

namespace LoungeRush.Game.Interaction;

/// <summary>A zone that only carriers qualify for: bodies whose object carries a <see cref="Hands"/> stack, which the start event passes on.</summary>
public sealed class HandsTrigger : TriggerObject
{
    protected override bool CheckTrigger(Collider body, out Component? flag)
    {
        var hands = BodyObject(body).GetComponent<Hands>();
        flag = hands;
        return hands is not null;
    }
}
