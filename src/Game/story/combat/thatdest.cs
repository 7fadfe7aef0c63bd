using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A kill zone: a body tagged "enem" or "axe" that enters it is destroyed.</summary>
public sealed class thatdest : Behaviour
{
    public const string Enem = "enem", Axe = "axe";

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Enem) || other.Object.CompareTag(Axe)) Destroy(other.Object);
    }
}
