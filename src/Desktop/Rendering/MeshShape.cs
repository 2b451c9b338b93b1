using System.Numerics;

namespace LoungeRush.Desktop.Rendering;

/// <summary>
/// A mesh as plain triangles (three corners each, no index list) in the engine's own axes, with a normal
/// per corner. Built once at start-up; the batch transforms its corners every frame.
/// </summary>
public sealed class MeshShape
{
    public MeshShape(Vector3[] positions, Vector3[] normals)
    {
        if (positions.Length != normals.Length || positions.Length % 3 != 0)
            throw new ArgumentException("A shape needs one normal per corner and whole triangles.", nameof(normals));
        Positions = positions;
        Normals = normals;
    }

    /// <summary>Corner positions in local units, three per triangle.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit normals, one per corner.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Number of corners (three times the triangles).</summary>
    public int VertexCount => Positions.Length;
}
