using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>What the spawners share: copies as children of the spawner, templates drawn from a list, and the pools' refills.</summary>
public static class Spawning
{
    /// <summary>A copy of <paramref name="template"/> at a world point with no rotation, as a child of <paramref name="parent"/> (or a root).</summary>
    public static SceneObject? Copy(Behaviour spawner, Template? template, Vector3 at, Transform? parent)
    {
        if (template == null) return null;
        return spawner.Instantiate(template, at, Quaternion.Identity, parent);
    }

    /// <summary>A template drawn uniformly from the list, or null for an empty list.</summary>
    public static Template? Draw(Behaviour spawner, List<Template?> templates) =>
        templates.Count == 0 ? null : templates[spawner.Random.Range(0, templates.Count)];

    /// <summary>A point drawn uniformly inside the sphere of <paramref name="radius"/> around <paramref name="centre"/>.</summary>
    public static Vector3 InSphere(Behaviour spawner, Vector3 centre, float radius) => centre + spawner.Random.InsideUnitSphere * radius;

    /// <summary>Puts an object at the position and rotation of another.</summary>
    public static void PutAt(SceneObject? o, SceneObject? at)
    {
        if (o == null || at == null) return;
        o.Transform.Position = at.Transform.Position;
        o.Transform.Rotation = at.Transform.Rotation;
    }
}
