using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>An arrow refill volume; it ignores what enters it.</summary>
public sealed class arowrefill : Behaviour
{
    public override void OnTriggerEnter(Collider other) { }
}
