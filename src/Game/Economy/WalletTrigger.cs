using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Interaction;

namespace LoungeRush.Game.Economy;

/// <summary>A zone that only the player qualifies for: bodies whose object carries a <see cref="Wallet"/>, which the start event passes on.</summary>
public sealed class WalletTrigger : TriggerObject
{
    protected override bool CheckTrigger(Collider body, out Component? flag)
    {
        var wallet = BodyObject(body).GetComponent<Wallet>();
        flag = wallet;
        return wallet is not null;
    }
}
