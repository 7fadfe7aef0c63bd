using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kolpo.Bench.Physics;

/// <summary>The same scenes as our physics benchmarks, built in Jitter2 to measure beside them.</summary>
internal static class JitterScenes
{
    public static World NewWorld(bool sleeping)
    {
        var w = new World { AllowDeactivation = sleeping, SubstepCount = 1, SolverIterations = (6, 2) };
        return w;
    }

    public static RigidBody Static(World w, RigidBodyShape shape, float x, float y, float z, float yawDegrees = 0f)
    {
        var b = w.CreateRigidBody();
        b.AddShape(shape);
        b.Position = new JVector(x, y, z);
        if (yawDegrees != 0f) b.Orientation = JQuaternion.CreateRotationY(yawDegrees * MathF.PI / 180f);
        b.MotionType = MotionType.Static;
        return b;
    }

    public static RigidBody Dynamic(World w, RigidBodyShape shape, float x, float y, float z, float vx, float vz)
    {
        var b = w.CreateRigidBody();
        b.AddShape(shape);
        b.Position = new JVector(x, y, z);
        b.Velocity = new JVector(vx, 0, vz);
        // Our drag of 0.1 and turn drag of 1 a second, as a loss per 0.02 s step.
        b.Damping = (0.002f, 0.02f);
        return b;
    }

    /// <summary>Trigger volumes: their contacts are counted and never resolved.</summary>
    public sealed class TriggerFilter : INarrowPhaseFilter
    {
        public readonly HashSet<RigidBodyShape> Triggers = new();
        public int Seen;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!Triggers.Contains(shapeA) && !Triggers.Contains(shapeB)) return true;
            Seen++;
            return false;
        }
    }
}
