using System.Runtime.CompilerServices;
using LoungeRush.Engine.Content.Pack;

namespace LoungeRush.Game.Tests.Content;

/// <summary>The shipped content folder.</summary>
internal static class ShippedContent
{
    /// <summary>The folder holding the shipped content, found by walking up to the solution file.</summary>
    /// <remarks>The build output may live outside the checkout, so the source file's own folder is tried too.</remarks>
    public static string Folder([CallerFilePath] string here = "")
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(here) ?? "" })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "LoungeRush.slnx")))
                    return Path.Combine(dir.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException("No LoungeRush.slnx above " + AppContext.BaseDirectory);
    }

    public static ContentPack Load()
    {
        var pack = ContentPack.Load(Folder(), GameComponentTypes.CreateRegistry());
        Assert.True(pack.IsValid, string.Join(Environment.NewLine, pack.Errors));
        return pack;
    }
}
