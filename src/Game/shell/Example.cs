/*
 * Looks up its rigid body once at creation and adds a force scaled by m_Speed on each frame an
 * arrow key is held; with both keys held, both forces are added.
 */
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A ball pushed by the arrow keys; logs what it touches.</summary>
public sealed class Example : Behaviour
{
    public float m_Speed;
    private RigidBody? m_Rigidbody;

    public override void OnCreate()
    {
        m_Rigidbody = GetComponent<RigidBody>();
        // Set on the shared physics world, so it is not limited to this object.
        Runtime.Use<PhysicsWorld>().IgnoreLayerCollision(0, 8);
    }

    public override void OnFrame()
    {
        if (m_Rigidbody == null) return;
        if (Input.GetKey(Key.RightArrow)) m_Rigidbody.AddForce(Maths.Right * m_Speed);
        if (Input.GetKey(Key.LeftArrow)) m_Rigidbody.AddForce(Maths.Left * m_Speed);
    }

    public override void OnCollisionStay(Collision collision) => Log.Info(collision.Object.Name);
}
