namespace LoungeRush.Release.Tests;

/// <summary>The tests that read the archives: <see cref="ReleaseArchives"/> builds them once for all of them.</summary>
[CollectionDefinition(Name)]
public sealed class ReleaseArchivesCollection : ICollectionFixture<ReleaseArchives>
{
    public const string Name = "release archives";
}
