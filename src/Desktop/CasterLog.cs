using System.Numerics;
using System.Runtime.InteropServices;

namespace Kolpo.Desktop;

/// <summary>
/// The casters of the sun's depth pass as they were gathered (a mesh code and a placement each),
/// kept beside those of the pass before, so an unchanged set can keep the map already drawn.
/// </summary>
public sealed class CasterLog
{
    private Matrix4x4[] placements = new Matrix4x4[256], lastPlacements = new Matrix4x4[256];
    private int[] meshes = new int[256], lastMeshes = new int[256];
    private int count, lastCount = -1;

    public void Note(int mesh, in Matrix4x4 placement)
    {
        if (count == placements.Length)
        {
            Array.Resize(ref placements, count * 2);
            Array.Resize(ref meshes, count * 2);
        }
        placements[count] = placement;
        meshes[count] = mesh;
        count++;
    }

    /// <summary>Compares the casters noted since the last call with the set before, then starts a new set.</summary>
    public bool Unchanged()
    {
        bool same = count == lastCount
            && meshes.AsSpan(0, count).SequenceEqual(lastMeshes.AsSpan(0, count))
            && MemoryMarshal.AsBytes(placements.AsSpan(0, count)).SequenceEqual(MemoryMarshal.AsBytes(lastPlacements.AsSpan(0, count)));
        (placements, lastPlacements) = (lastPlacements, placements);
        (meshes, lastMeshes) = (lastMeshes, meshes);
        lastCount = count;
        count = 0;
        return same;
    }

    /// <summary>Forgets the noted casters without comparing (a frame that draws no depth pass).</summary>
    public void Clear() => count = 0;
}
