using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>The hero's shield sounds when a foe weapon enters it.</summary>
public sealed class sheild : Behaviour
{
    public AudioSource? sheild1;
    public AudioClip? dhal;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name is "dagger" or "maul" or "ostra" or "dag") Sounds.OneShot(sheild1, dhal);
    }
}
