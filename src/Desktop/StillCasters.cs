using System.Numerics;
using System.Runtime.InteropServices;

namespace Kolpo.Desktop;

/// <summary>
/// Splits the casters of a sun's map into those that stand still, drawn into a map of their own
/// only when that map must change, and those that move, drawn each frame over a copy of it. A
/// caster stands still once its mesh and placement have been the same for <see cref="StillFrames"/>
/// frames (one that stops for a moment and moves on stays with the moving). The still map is
/// drawn again when the sun's box moved, when a caster in it moved or left, or when casters of at
/// least <see cref="RegatherShare"/> of its triangles (and <see cref="RegatherAtLeast"/>) stand
/// still outside it (what stopped moving; the first frames of a scene).
/// </summary>
public sealed class StillCasters
{
    public const int RegatherAtLeast = 1000, StillFrames = 30;
    public const float RegatherShare = 0.25f;

    private readonly struct Key(int mesh, Matrix4x4 placement) : IEquatable<Key>
    {
        public readonly int Mesh = mesh;
        public readonly Matrix4x4 Placement = placement;

        public bool Equals(Key other) => Mesh == other.Mesh
            && MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in Placement)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in other.Placement)));

        public override bool Equals(object? o) => o is Key k && Equals(k);

        public override int GetHashCode() => HashCode.Combine(Mesh, Placement.M41, Placement.M42, Placement.M43, Placement.M11, Placement.M22, Placement.M33);
    }

    private readonly HashSet<Key> kept = new();
    // How many frames each caster of the last frame (and of this one) has stood as it stands.
    private Dictionary<Key, int> previous = new(), current = new();
    private bool[] inKept = new bool[256];
    private long keptTriangles;

    /// <summary>Whether the still map must be drawn again (from the casters <see cref="IsKept"/> now says).</summary>
    public bool RedrawStill { get; private set; }

    /// <summary>Casters of this frame outside the still map: drawn over its copy.</summary>
    public int MovingCount { get; private set; }

    /// <summary>Whether the caster at <paramref name="index"/> of this frame's set is in the still map.</summary>
    public bool IsKept(int index) => inKept[index];

    /// <summary>
    /// Sorts this frame's casters (mesh codes and placements, in gathering order) with the still
    /// map's box unchanged or not; <paramref name="trianglesOf"/> tells a mesh code's triangles.
    /// </summary>
    public void Begin(ReadOnlySpan<int> meshes, ReadOnlySpan<Matrix4x4> placements, bool boxSame, Func<int, int> trianglesOf)
    {
        current.Clear();
        for (int i = 0; i < meshes.Length; i++)
        {
            var key = new Key(meshes[i], placements[i]);
            current[key] = previous.GetValueOrDefault(key) + 1;
        }
        bool valid = boxSame;
        if (valid)
            foreach (var k in kept)
                if (!current.ContainsKey(k)) { valid = false; break; }
        long standingOutside = 0;
        if (valid)
            foreach (var (k, frames) in current)
                if (frames >= StillFrames && !kept.Contains(k)) standingOutside += trianglesOf(k.Mesh);
        RedrawStill = !valid || standingOutside >= Math.Max(RegatherAtLeast, keptTriangles * RegatherShare);
        if (RedrawStill)
        {
            kept.Clear();
            keptTriangles = 0;
            foreach (var (k, frames) in current)
                if (frames >= StillFrames) { kept.Add(k); keptTriangles += trianglesOf(k.Mesh); }
        }
        if (inKept.Length < meshes.Length) inKept = new bool[Math.Max(meshes.Length, inKept.Length * 2)];
        int moving = 0;
        for (int i = 0; i < meshes.Length; i++)
        {
            bool k = kept.Contains(new Key(meshes[i], placements[i]));
            inKept[i] = k;
            if (!k) moving++;
        }
        MovingCount = moving;
        (previous, current) = (current, previous);
    }
}
