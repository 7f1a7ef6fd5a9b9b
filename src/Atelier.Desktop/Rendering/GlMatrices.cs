using System.Numerics;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// The engine's matrices are System.Numerics ones (row vectors: v * M, depth mapped to 0..1); GL wants
/// column vectors and depth in -1..1. These turn one into the other.
/// </summary>
internal static class GlMatrices
{
    /// <summary>Remaps clip-space depth from 0..1 to GL's -1..1 (z' = 2z - w), keeping x, y and w.</summary>
    private static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <summary>A projection for GL, still in row-vector form.</summary>
    public static Matrix4x4 ProjectionForGl(Matrix4x4 projection) => projection * DepthToGl;

    /// <summary>The matrix as raylib's column-major struct expects it.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);
}
