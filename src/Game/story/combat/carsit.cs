using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The hero's seat on the cart: while the hero lives, H with the cart "katgari" in reach seats the
/// rider on the cart and plays "drive"; J gets off, back at the hero's own scale, playing "Grounded",
/// and a seated rider steps down at <see cref="getoff"/> beside the cart. Both keys are read in the
/// frame, with the cart touched in the last physics step.
/// </summary>
public sealed class carsit : NearKeys
{
    public const string Cart = "katgari";

    public Animator? anim;
    public SceneObject? siter, car, demo;
    /// <summary>Where a seated rider stands when he gets off (beside the cart, not inside it).</summary>
    public SceneObject? getoff;

    /// <summary>The rider sits in the driving pose.</summary>
    public bool driving => anim != null && anim.IsInState("drive");

    public override void OnCreate() => anim = GetComponent<Animator>();

    /// <summary>The frame's keys with a body touched in the last physics step.</summary>
    public override void Near(Collider other)
    {
        if (PlayerManager.health <= 0f || siter == null) return;
        if (other.Object.Name == Cart && Input.GetKeyDown(Key.H))
        {
            anim?.Play("drive");
            if (car != null)
            {
                siter.Transform.SetParent(car.Transform, true);
                siter.Transform.Position = car.Transform.Position;
                siter.Transform.Rotation = car.Transform.Rotation;
            }
            Melee(false);
        }
        if (Input.GetKey(Key.J) || Input.GetKeyDown(Key.J))
        {
            bool seated = car != null && siter.Transform.Parent == car.Transform;
            siter.Transform.SetParent(null, true);
            if (seated && getoff != null)
            {
                siter.Transform.Position = getoff.Transform.Position;
                siter.Transform.Rotation = getoff.Transform.Rotation;
            }
            Melee(true);
            if (demo != null) siter.Transform.LocalScale = demo.Transform.LocalScale;
            anim?.Play("Grounded");
        }
    }

    private void Melee(bool on)
    {
        var c = siter?.GetComponent<combat>();
        if (c == null) return;
        c.incar = !on;
        c.Enabled = on;
    }
}
