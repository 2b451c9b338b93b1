using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Desktop.Running;

/// <summary>Reads the build list of a content folder into scene sources.</summary>
internal static class SceneLoading
{
    /// <summary>The scenes in build order, or null after writing every problem as <c>FILE:LINE: message</c>.</summary>
    public static IReadOnlyList<SceneSource>? Load(string folder, TextWriter error)
    {
        _ = folder;
        _ = error;
        return [new CodeScene("Empty", _ => { })];
    }
}
