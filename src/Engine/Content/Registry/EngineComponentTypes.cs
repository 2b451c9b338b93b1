/*
 * Fills a registry with the physics, navigation, rendering, animation and interface components
 * that content may name, which is how `ComponentRegistry.WithEngineTypes` stocks a new one.
 */
using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.UI;

namespace LoungeRush.Engine.Content.Registry;

/// <summary>The engine's own component types that content may name; one line per type.</summary>
public static class EngineComponentTypes
{
    /// <summary>
    /// Call this once per registry: a name or type already present makes `Register` throw, and the
    /// types added before it stay registered.
    /// </summary>
    public static void RegisterAll(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);

        // Physics
        registry.Register<BoxCollider>();
        // Each call reflects over the type's marked members at once, so a parser they need must
        // already be in `registry.Values`.
        registry.Register<SphereCollider>();
        registry.Register<CapsuleCollider>();
        registry.Register<Rigidbody>();

        // Navigation
        registry.Register<NavigationSurface>();
        registry.Register<NavigationObstacle>();
        registry.Register<NavMeshAgent>();

        // Rendering and animation
        registry.Register<MeshRenderer>();
        registry.Register<SkinnedMeshRenderer>();
        registry.Register<SpriteRenderer>();
        registry.Register<ParticleEffect>();
        registry.Register<Camera>();
        registry.Register<Light>();
        registry.Register<Animator>();

        // Interface
        registry.Register<Canvas>();
        registry.Register<RectTransform>();
        registry.Register<CanvasGroup>();
        registry.Register<Text>();
        registry.Register<Image>();
        registry.Register<Slider>();
        // The key is the class name, here "Button", so renaming the class changes what content
        // must write.
        registry.Register<Button>();
        registry.Register<Joystick>();
    }
}
