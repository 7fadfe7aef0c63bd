using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>The driving pose: H with the cart "katgari" in reach plays "drive".</summary>
public sealed class drive : NearKeys
{
    public Animator? k;

    public override void OnCreate() => k = GetComponent<Animator>();

    /// <summary>The frame's keys with a body touched in the last physics step.</summary>
    public override void Near(Collider other)
    {
        if (other.Object.Name == carsit.Cart && Input.GetKeyDown(Key.H)) k?.Play("drive");
    }
}
