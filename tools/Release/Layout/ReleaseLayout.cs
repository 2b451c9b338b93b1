using LoungeRush.Release.Archives;
using LoungeRush.Release.Icons;

namespace LoungeRush.Release.Layout;

/// <summary>
/// Lays out one archive from the published game: a folder named after the archive holding the game, its
/// content, the licence, the player's README and the icon; on macOS the game and its content sit in a
/// <c>LoungeRush.app</c> bundle (<c>Contents/MacOS</c>, <c>Contents/Resources</c>, <c>Contents/Info.plist</c>).
/// </summary>
public static class ReleaseLayout
{
    /// <summary>The bundle's folder on macOS.</summary>
    public const string Bundle = "LoungeRush.app";

    /// <summary>The content folder's name, as the game looks for it.</summary>
    public const string Content = "content";

    /// <summary>
    /// The tree of <paramref name="target"/>'s archive, from the publish folder <paramref name="published"/>;
    /// throws <see cref="InvalidDataException"/> when the publish lacks the executable, raylib or the content.
    /// </summary>
    public static ArchiveTree For(ReleaseTarget target, string version, string published, string licence)
    {
        foreach (var part in new[] { target.Executable, target.Raylib, Path.Combine(Content, "scenes", "build.json") })
        {
            if (!File.Exists(Path.Combine(published, part)))
                throw new InvalidDataException($"the {target.RuntimeIdentifier} build in {published} has no {part}");
        }
        var top = target.Name(version);
        var tree = new ArchiveTree();
        var (program, resources) = target.System == TargetSystem.MacOS
            ? ($"{top}/{Bundle}/Contents/MacOS", $"{top}/{Bundle}/Contents/Resources")
            : (top, top);
        foreach (var file in Directory.EnumerateFiles(published))
        {
            var name = Path.GetFileName(file);
            tree.AddFile($"{program}/{name}", file, executable: name == target.Executable || IsNativeLibrary(name));
        }
        foreach (var folder in Directory.EnumerateDirectories(published))
            tree.AddFolder($"{(Path.GetFileName(folder) == Content ? resources : program)}/{Path.GetFileName(folder)}", folder);

        tree.AddFile($"{top}/LICENSE.txt", licence);
        tree.AddBytes($"{top}/README.txt", System.Text.Encoding.UTF8.GetBytes(PlayerReadme.For(target.System, version)));
        switch (target.System)
        {
            case TargetSystem.MacOS:
                const string Icon = "LoungeRush.icns";
                tree.AddBytes($"{resources}/{Icon}", IconFiles.Icns());
                tree.AddBytes($"{top}/{Bundle}/Contents/Info.plist", System.Text.Encoding.UTF8.GetBytes(InfoPlist.For(version, target.Executable, Icon)));
                tree.AddBytes($"{top}/{Bundle}/Contents/PkgInfo", "APPL????"u8.ToArray());
                break;
            case TargetSystem.Windows:
                tree.AddBytes($"{top}/LoungeRush.ico", IconFiles.Ico());
                break;
            default:
                tree.AddBytes($"{top}/LoungeRush.png", IconFiles.Png(IconFiles.PngSide));
                break;
        }
        return tree;
    }

    private static bool IsNativeLibrary(string name) =>
        name.EndsWith(".so", StringComparison.Ordinal) || name.EndsWith(".dylib", StringComparison.Ordinal);
}
