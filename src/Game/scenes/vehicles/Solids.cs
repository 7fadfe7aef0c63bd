using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>
/// Solid scenery for the vehicle missions: boxes on <see cref="KeepOut.Layer"/> that the vehicles'
/// <see cref="KeepOut"/> meets and that pair with nothing else, so shots, gunners and trigger
/// volumes behave as if they were not there.
/// </summary>
public static class Solids
{
    /// <summary>Makes the scenery layer pair with no layer (queries still find it).</summary>
    public static void Keep(Runtime rt)
    {
        var physics = rt.Use<PhysicsWorld>();
        for (int layer = 0; layer < 32; layer++) physics.IgnoreLayerCollision(KeepOut.Layer, layer);
    }

    /// <summary>A solid box under <paramref name="on"/>: <paramref name="size"/> wide, deep and high, standing on <paramref name="at"/> (local).</summary>
    public static SceneObject Box(SceneObject on, Vector3 size, Vector3 at = default, string name = "solid") =>
        on.AddChild(name).OnLayer(KeepOut.Layer).At(at.X, at.Y + size.Y / 2f, at.Z).With<BoxCollider>(b => b.Size = size);
}
