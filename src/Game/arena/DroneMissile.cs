using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The drone's missile: flies along its own forward axis and is gone after its life. It homes on
/// the foe (an object tagged "enem") that lies nearest its line of flight within <see cref="cone"/>
/// degrees, turning at once toward it as it flies, and picks again the same way when that foe is
/// gone; with none in the cone it flies straight on.
/// </summary>
public sealed class DroneMissile : Behaviour
{
    public float speed = 320f;
    public float life = 4f;
    /// <summary>Half the angle, in degrees, within which a foe ahead draws the missile.</summary>
    public float cone = 40f;

    /// <summary>The foe the missile flies at, or null.</summary>
    public SceneObject? target;

    private readonly List<SceneObject> found = new();

    public override void OnCreate()
    {
        Destroy(Owner, life);
        target = Pick();
    }

    public override void OnStep()
    {
        if (!target.Exists() || !target!.ActiveInHierarchy) target = Pick();
        if (target != null) ArenaKit.Face(Transform, target.Transform.Position - Transform.Position);
        Transform.Translate(0f, 0f, speed * Time.DeltaTime);
    }

    /// <summary>The foe nearest the line of flight within the cone, or null.</summary>
    private SceneObject? Pick()
    {
        SceneObject? best = null;
        float bestAngle = cone;
        var at = Transform.Position;
        var ahead = Transform.Forward;
        found.Clear();
        foreach (var o in Runtime.Objects.FindAllWithTag(Tags.Enemy, found))
        {
            var to = o.Transform.Position - at;
            if (to.LengthSquared() < 1e-6f) continue;
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), ahead), -1f, 1f)) * 180f / MathF.PI;
            if (angle <= bestAngle) { bestAngle = angle; best = o; }
        }
        return best;
    }
}
