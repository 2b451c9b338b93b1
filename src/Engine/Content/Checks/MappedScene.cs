using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Checks;

/// <summary>A scene of the pack built so that its objects remember their places in the file.</summary>
internal sealed class MappedScene(ContentScene scene, ContentSourceMap map) : SceneSource(scene.Name)
{
    protected internal override void Build(World world) => scene.Build(world, map);
}
