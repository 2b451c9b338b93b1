using LoungeRush.Engine.Content;
using LoungeRush.Game;

namespace LoungeRush.Desktop.Running;

/// <summary>The component types the shipped content may name: the engine's and the game's.</summary>
internal static class ComponentTypes
{
    /// <summary>A fresh registry of every type a scene or template may use.</summary>
    public static ComponentRegistry Create()
    {
        var registry = ComponentRegistry.WithEngineTypes();
        GameComponentTypes.RegisterAll(registry);
        return registry;
    }
}
