using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Rendering;

namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// What the prebuilt copies still waiting will add to the world's lists (frame calls, drawing, volumes,
/// agents, animators) when they are taken into play: the lists make room for all of it, so that taking a
/// copy in does not grow them.
/// </summary>
internal struct PrebuiltRoom
{
    public int FixedUpdates;
    public int Updates;
    public int LateUpdates;
    public int Renderers;
    public int Sprites;
    public int Particles;
    public int Volumes;
    public int Agents;
    public int Animators;

    /// <summary>Counts what <paramref name="component"/> adds, once (<paramref name="sign"/> 1) or takes back (−1).</summary>
    public void Count(Component component, int sign)
    {
        if ((component.Callbacks & CallbackKinds.FixedUpdate) != 0)
            FixedUpdates += sign;
        if ((component.Callbacks & CallbackKinds.Update) != 0)
            Updates += sign;
        if ((component.Callbacks & CallbackKinds.LateUpdate) != 0)
            LateUpdates += sign;
        switch (component)
        {
            case Renderer:
                Renderers += sign;
                break;
            case SpriteRenderer:
                Sprites += sign;
                break;
            case ParticleEffect:
                Particles += sign;
                break;
            case Collider:
                Volumes += sign;
                break;
            case NavMeshAgent:
                Agents += sign;
                break;
            case Animator:
                Animators += sign;
                break;
        }
    }
}
