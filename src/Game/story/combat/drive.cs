using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>The driving pose: H with the cart "katgari" in reach plays "drive".</summary>
public sealed class drive : Behaviour
{
    public Animator? k;

    public override void OnCreate() => k = GetComponent<Animator>();

    public override void OnTriggerStay(Collider other)
    {
        if (other.Object.Name == carsit.Cart && Input.GetKeyDown(Key.H)) k?.Play("drive");
    }
}
