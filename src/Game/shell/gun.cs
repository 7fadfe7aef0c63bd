using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A one-off ray test: fires once at creation if the primary mouse button is already held.</summary>
public sealed class gun : Behaviour
{
    public Camera? fpscam;
    public float range;

    public override void OnCreate()
    {
        if (Input.GetMouseButton(0)) shoot();
    }

    public void shoot()
    {
        if (fpscam == null) return;
        var t = fpscam.Transform;
        if (Runtime.Use<PhysicsWorld>().Raycast(t.Position, t.Forward, out var hit, range)) Log.Info(hit.Object.Name);
    }
}
