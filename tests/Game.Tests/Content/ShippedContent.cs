/*
 * Loads the shipped content folder anew at each call and fails the calling test, listing the
 * pack's errors, if it is not valid.
 */
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Game.Tests.Content;

/// <summary>The shipped content, loaded and checked.</summary>
internal static class ShippedContent
{
    public static ContentPack Load()
    {
        var pack = ContentPack.Load(ContentFolder.Find(), GameComponentTypes.CreateRegistry());
        Assert.True(pack.IsValid, string.Join(Environment.NewLine, pack.Errors));
        return pack;
    }
}
