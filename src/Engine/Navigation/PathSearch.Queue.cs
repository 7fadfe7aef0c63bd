using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kolpo.Engine;

/// <summary>
/// The queue of the search (and of the marks' lowering): a heap of four children per entry, each
/// entry its key and its cell in one number, the key's bits above the cell's. Keys are never
/// negative, so their bits order as they do, and equal keys come out by cell; the four children
/// of an entry are compared without branches.
/// </summary>
internal sealed partial class PathSearch
{
    private ulong[] heap = new ulong[256];
    private int heapCount;

    /// <summary>Adds an entry; a cell improved later gets another entry, and the stale one is skipped when it comes up.</summary>
    private void Push(int cell, float key)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        ref ulong heap0 = ref MemoryMarshal.GetArrayDataReference(heap);
        ulong entry = (ulong)BitConverter.SingleToUInt32Bits(key) << 32 | (uint)cell;
        SiftUp(ref heap0, heapCount++, entry);
    }

    /// <summary>Takes the entry of the smallest key: the gap it leaves goes down to the bottom along the smaller children, and the last entry up from there.</summary>
    private (float Key, int Cell) Pop()
    {
        ref ulong heap0 = ref MemoryMarshal.GetArrayDataReference(heap);
        ulong top = heap0;
        int count = --heapCount, i = 0;
        while (true)
        {
            int first = 4 * i + 1, m;
            if (first + 3 < count)
            {
                int ab = first + Bit(Unsafe.Add(ref heap0, first + 1) < Unsafe.Add(ref heap0, first));
                int cd = first + 2 + Bit(Unsafe.Add(ref heap0, first + 3) < Unsafe.Add(ref heap0, first + 2));
                m = ab ^ (ab ^ cd) & -Bit(Unsafe.Add(ref heap0, cd) < Unsafe.Add(ref heap0, ab));
            }
            else if (first < count)
            {
                m = first;
                for (int j = first + 1; j < count; j++) if (Unsafe.Add(ref heap0, j) < Unsafe.Add(ref heap0, m)) m = j;
            }
            else break;
            Unsafe.Add(ref heap0, i) = Unsafe.Add(ref heap0, m);
            i = m;
        }
        SiftUp(ref heap0, i, Unsafe.Add(ref heap0, count));
        return (BitConverter.UInt32BitsToSingle((uint)(top >> 32)), (int)(uint)top);
    }

    /// <summary>1 when true, else 0, without a branch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Bit(bool b) => Unsafe.BitCast<bool, byte>(b);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SiftUp(ref ulong heap0, int i, ulong entry)
    {
        while (i > 0)
        {
            int up = (i - 1) >> 2;
            ulong parent = Unsafe.Add(ref heap0, up);
            if (parent <= entry) break;
            Unsafe.Add(ref heap0, i) = parent;
            i = up;
        }
        Unsafe.Add(ref heap0, i) = entry;
    }
}
