using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>An ally that strikes ("mair") while one of the foes named "mala" and "nala" stands in its volume.</summary>
public sealed class bondhumar : Behaviour
{
    public const string Mala = "mala", Nala = "nala";

    public Animator? anim;

    public override void OnTriggerStay(Collider other)
    {
        if (other.Object.Name is Mala or Nala) anim?.Play("mair");
    }
}
