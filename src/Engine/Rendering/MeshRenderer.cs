namespace Kolpo.Engine;

/// <summary>
/// Draws a primitive shape at its object's placement (scale included) with its own material.
/// Switching it off (<see cref="Component.Enabled"/>) hides the shape, not the object. A copy of a
/// live object gets its own copy of the material.
/// </summary>
public sealed partial class MeshRenderer : Component
{
    public Primitive Shape = Primitive.Cube;
    public Material Material = new();

    /// <summary>Drawn this frame: live (enabled on a shown object).</summary>
    public bool IsVisible => IsLive;

    protected internal override void HandleCopied(Component original)
    {
        if (original is MeshRenderer r && ReferenceEquals(Material, r.Material)) Material = r.Material.Clone();
        if (original is MeshRenderer o) CopySlots(o);
    }

    public override string? Describe() => $"{Shape} {Material.Name}";
}
