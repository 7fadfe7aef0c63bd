using Kolpo.Engine;

namespace Kolpo.Game.Common;

/// <summary>A mesh deformed by a list of bones; clothing made for a body shares the body's list.</summary>
public sealed class SkinnedMesh : Component
{
    /// <summary>The bones in the mesh's order; null when the mesh lost them.</summary>
    public List<Transform>? Bones = new();
}
