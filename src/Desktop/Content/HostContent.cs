using LoungeRush.Desktop.Rendering.Pictures;
using LoungeRush.Desktop.Rendering.Shapes;
using LoungeRush.Engine.Content.Checks;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Registry;
using LoungeRush.Game;

namespace LoungeRush.Desktop.Content;

/// <summary>
/// What content read by the desktop game must be: the game's (its component types and its level checks),
/// and, on top, names only this host can vouch for: every picture of <c>pictures.json</c> is one it paints,
/// every mesh of <c>meshes.json</c> one it builds. <c>validate</c>, the game's start and F5 read with this.
/// </summary>
internal static class HostContent
{
    /// <summary>Who the checks speak of in their messages.</summary>
    public const string Host = "the desktop host";

    /// <summary>A fresh registry for reading content in the desktop game.</summary>
    public static ComponentRegistry CreateRegistry() => GameComponentTypes.CreateRegistry()
        .AddCheck(new HostNamesCheck(ContentPack.PicturesFile, "picture", PictureBook.Names, Host))
        .AddCheck(new HostNamesCheck(ContentPack.MeshesFile, "mesh", ShapeLibrary.PropNames, Host));
}
