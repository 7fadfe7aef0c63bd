using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// The giant spider boss, as far as the drone's and the bike's guns use it: its health starts at
/// <see cref="startingHealth"/>; below 0 it plays "mora" and goes 5 s later. Its legs, bite and
/// web come with the boss's own set.
/// </summary>
public sealed class makor : Behaviour
{
    public float startingHealth = 1000f;
    public float currentHealth = 1000f;

    public const float RemovalDelay = 5f;

    public override void OnCreate() => currentHealth = startingHealth;

    public override void OnStep()
    {
        if (currentHealth >= 0f) return;
        GetComponent<Animator>()?.Play("mora");
        Destroy(Owner, RemovalDelay);
    }
}
