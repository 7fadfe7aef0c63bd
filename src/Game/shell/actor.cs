/*
 * Switches gravity off for the loose pieces at creation and on again when a collider tagged as the
 * player enters, which also disables this object's own mesh renderer.
 */
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>A collapsing prop: the player entering hides it and lets its loose pieces fall.</summary>
public sealed class actor : Behaviour
{
    public SceneObject? g;

    public override void OnCreate() => SetGravity(false);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag(Tags.Player)) return;
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null) mesh.Enabled = false;
        SetGravity(true);
    }

    private void SetGravity(bool on)
    {
        if (g == null || g.Transform.ChildCount == 0) return;
        // The pieces are the children of g's first child, not of g itself; those without a body
        // are skipped.
        foreach (var piece in g.Transform.GetChild(0).Children)
        {
            var body = piece.Owner.GetComponent<RigidBody>();
            if (body != null) body.UseGravity = on;
        }
    }
}
