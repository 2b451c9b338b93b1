using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Characters;

/// <summary>A carryable item of the kind <see cref="ItemsType.sandwich"/>, which crumbles while it is eaten.</summary>
public sealed class Sandwich : IStack
{
    /// <summary>The crumbs shown while a client eats the sandwich.</summary>
    [SceneField(Required = true)]
    private ParticleEffect? _eatingParticles;

    public Sandwich()
        : base(ItemsType.sandwich)
    {
    }

    /// <summary>Starts the crumbs; a sandwich without its particle effect eats quietly.</summary>
    public void PlayEatParticles() => _eatingParticles?.Play();

    protected override void OnRetire() => _eatingParticles?.Stop();
}
