using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Several materials on one renderer. Slot 0 is <see cref="Material"/>; slots past it are added
/// with <see cref="SetMaterials"/>. The window draws the shape in slot 0's colour and adds each
/// later slot's "_TintColor" (or, without one, nothing) to the glow, at half strength, so a tinted
/// trim shows on the one shape a primitive has. A copy of the object gets its own copies of every
/// slot. <see cref="OwnMaterial"/> is the slot to write at run time: the first write clones a
/// material the scene shares between renderers, so a tint never spreads to the others.
/// </summary>
public sealed partial class MeshRenderer
{
    private List<Material> slots = new();
    private List<bool> owned = new();

    /// <summary>How many material slots the renderer has (1 at least).</summary>
    public int MaterialCount => 1 + slots.Count;

    /// <summary>Sets every slot: the first becomes <see cref="Material"/>, the rest slots 1 onward.</summary>
    public void SetMaterials(params Material[] materials)
    {
        slots = new List<Material>();
        owned = new List<bool>();
        for (int i = 0; i < materials.Length; i++)
        {
            if (i == 0) { Material = materials[0]; ownsFirst = false; continue; }
            slots.Add(materials[i]);
            owned.Add(false);
        }
    }

    /// <summary>The material in a slot, or null past the last one.</summary>
    public Material? MaterialAt(int slot) =>
        slot == 0 ? Material : slot > 0 && slot <= slots.Count ? slots[slot - 1] : null;

    private bool ownsFirst;
    private Material? firstSeen;

    /// <summary>
    /// The material of a slot that this renderer alone holds (null past the last slot): the first
    /// call for a slot replaces the scene's material with a copy, later calls return that copy.
    /// </summary>
    public Material? OwnMaterial(int slot)
    {
        if (slot == 0)
        {
            if (!ownsFirst || !ReferenceEquals(firstSeen, Material)) { Material = Material.Clone(); firstSeen = Material; ownsFirst = true; }
            return Material;
        }
        if (slot < 0 || slot > slots.Count) return null;
        if (!owned[slot - 1]) { slots[slot - 1] = slots[slot - 1].Clone(); owned[slot - 1] = true; }
        return slots[slot - 1];
    }

    /// <summary>The glow drawn: slot 0's emission plus half of each later slot's tint, clamped to 0..1.</summary>
    public Vector4 DrawEmission()
    {
        var e = Material.Emission;
        foreach (var m in slots)
        {
            var tint = m.GetColor(Material.TintProperty, Vector4.Zero);
            e += new Vector4(tint.X, tint.Y, tint.Z, 0f) * 0.5f;
        }
        return Vector4.Clamp(e, Vector4.Zero, Vector4.One);
    }

    private void CopySlots(MeshRenderer original)
    {
        slots = original.slots.Select(m => m.Clone()).ToList();
        owned = original.slots.Select(_ => true).ToList();
        ownsFirst = !ReferenceEquals(Material, original.Material);
        firstSeen = ownsFirst ? Material : null;
    }
}
