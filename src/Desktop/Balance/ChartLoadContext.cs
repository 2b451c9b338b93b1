using System.Reflection;
using System.Runtime.Loader;

namespace LoungeRush.Desktop.Balance;

/// <summary>
/// The load context of the chart library: its plotting library, renderer and native libraries come from
/// its own folder, found through its deps file; the game's own assemblies and the framework are the game's.
/// </summary>
internal sealed class ChartLoadContext(string assemblyPath) : AssemblyLoadContext("charts")
{
    private readonly AssemblyDependencyResolver _resolver = new(assemblyPath);
    private readonly string _own = Path.GetFileNameWithoutExtension(assemblyPath);

    protected override Assembly? Load(AssemblyName assemblyName)
    {
        // The report's types must be the very ones the game uses.
        var name = assemblyName.Name ?? "";
        if (name.StartsWith("LoungeRush.", StringComparison.Ordinal) && name != _own)
            return null;
        return _resolver.ResolveAssemblyToPath(assemblyName) is { } path ? LoadFromAssemblyPath(path) : null;
    }

    protected override IntPtr LoadUnmanagedDll(string unmanagedDllName) =>
        _resolver.ResolveUnmanagedDllToPath(unmanagedDllName) is { } path ? LoadUnmanagedDllFromPath(path) : IntPtr.Zero;
}
