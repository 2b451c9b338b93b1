namespace LoungeRush.Release.Layout;

/// <summary>One archive of a release: the runtime it is built for, and the names its system gives things.</summary>
public sealed record ReleaseTarget(string RuntimeIdentifier, TargetSystem System)
{
    /// <summary>The four archives that <c>tools/release</c> builds by default.</summary>
    public static readonly IReadOnlyList<ReleaseTarget> All =
    [
        new("linux-x64", TargetSystem.Linux),
        new("win-x64", TargetSystem.Windows),
        new("osx-arm64", TargetSystem.MacOS),
        new("osx-x64", TargetSystem.MacOS),
    ];

    /// <summary>The game's executable as the publish leaves it.</summary>
    public string Executable => System == TargetSystem.Windows ? "LoungeRush.exe" : "LoungeRush";

    /// <summary>The native raylib library that Raylib-cs loads on this system.</summary>
    public string Raylib => System switch
    {
        TargetSystem.Windows => "raylib.dll",
        TargetSystem.MacOS => "libraylib.dylib",
        _ => "libraylib.so",
    };

    /// <summary>The archive's file name extension.</summary>
    public string Extension => System == TargetSystem.Linux ? ".tar.gz" : ".zip";

    /// <summary>The archive's name without extension, which is also the folder it unpacks to.</summary>
    public string Name(string version) => $"LoungeRush-{version}-{RuntimeIdentifier}";
}
