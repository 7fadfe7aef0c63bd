using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// One model drawn at many placements (trees, rocks, crates, wall segments), relative to its
/// object: the window culls each placement and batches every copy's parts by mesh, so a forest
/// costs a few draw calls. Drawing data only, like <see cref="ModelRenderer"/>.
/// </summary>
public sealed class ModelSet : Component
{
    public Model? Model;
    public readonly List<Placement> Placements = new();
    public Vector4 Tint = Vector4.One;
    public bool CastsShadow = true;

    /// <summary>Adds a copy at <paramref name="position"/>, turned <paramref name="yaw"/> degrees about up, scaled.</summary>
    public ModelSet Add(Vector3 position, float yaw = 0f, float scale = 1f)
    {
        Placements.Add(new Placement(position, Maths.Euler(0f, yaw, 0f), new Vector3(scale)));
        return this;
    }

    public ModelSet Add(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Placements.Add(new Placement(position, rotation, scale));
        return this;
    }

    public override string? Describe() => $"{Model?.Name ?? "no model"} x{Placements.Count}";

    public readonly record struct Placement(Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
