using System.Numerics;
using System.Runtime.InteropServices;

namespace Kolpo.Desktop;

/// <summary>The casters one sun's map was last drawn from, for <see cref="CasterLog.Unchanged(CasterSet)"/>.</summary>
public sealed class CasterSet
{
    internal Matrix4x4[] Placements = new Matrix4x4[256];
    internal int[] Meshes = new int[256];
    internal int Count = -1;
}

/// <summary>
/// The casters of the sun's depth pass as they were gathered (a mesh code and a placement each),
/// compared with those a map was drawn from before, so an unchanged set can keep the map already
/// drawn. Each map keeps its own set (a frame with two shadowed views draws two maps).
/// </summary>
public sealed class CasterLog
{
    private Matrix4x4[] placements = new Matrix4x4[256];
    private int[] meshes = new int[256];
    private int count;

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

    /// <summary>Compares the casters noted with <paramref name="before"/>, keeps them there, and starts a new set.</summary>
    public bool Unchanged(CasterSet before)
    {
        bool same = count == before.Count
            && meshes.AsSpan(0, count).SequenceEqual(before.Meshes.AsSpan(0, count))
            && MemoryMarshal.AsBytes(placements.AsSpan(0, count)).SequenceEqual(MemoryMarshal.AsBytes(before.Placements.AsSpan(0, count)));
        (placements, before.Placements) = (before.Placements, placements);
        (meshes, before.Meshes) = (before.Meshes, meshes);
        before.Count = count;
        count = 0;
        return same;
    }

    /// <summary>Forgets the noted casters without comparing (a frame that draws no depth pass).</summary>
    public void Clear() => count = 0;
}
