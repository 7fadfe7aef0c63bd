using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// What the navigation-mesh brawlers share: the six stance bools of their animation controller
/// (setting one alone sets the other five false), the turn toward a quarry, and the flat offset.
/// </summary>
public static class Stance
{
    public const string Run = "run", Chasing = "chasing", Blocking = "bloking", Attack = "isattak", Kick = "kick", Fallen = "fut";
    public static readonly string[] All = { Run, Chasing, Blocking, Attack, Kick, Fallen };

    /// <summary>Sets one stance bool true and the other five false.</summary>
    public static void Alone(Animator? anim, string stance)
    {
        if (anim == null) return;
        foreach (var s in All) anim.SetBool(s, s == stance);
    }

    /// <summary>Sets all six stance bools false.</summary>
    public static void Clear(Animator? anim)
    {
        if (anim == null) return;
        foreach (var s in All) anim.SetBool(s, false);
    }

    /// <summary>The offset from the foe to the quarry with the vertical part 0.</summary>
    public static Vector3 Flat(Vector3 from, Vector3 to)
    {
        var d = to - from;
        d.Y = 0f;
        return d;
    }

    /// <summary>Turns the foe toward facing along a direction by a spherical interpolation factor.</summary>
    public static void Face(Transform t, Vector3 direction, float factor)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        t.Rotation = Maths.Slerp(t.Rotation, Maths.LookRotation(direction), factor);
    }

    /// <summary>A hit on a bool-driven foe: the health falls by the amount and the slider shows it; below 0 the foe is down.</summary>
    public static void Hurt(ref int currentHealth, ref bool die, int amount, Slider? slider)
    {
        currentHealth -= amount;
        if (slider != null) slider.Value = currentHealth;
        if (currentHealth < 0) die = true;
    }

    /// <summary>The slider's value, or the health itself when the foe has no slider.</summary>
    public static float Reading(Slider? slider, float health) => slider != null && !slider.IsDestroyed ? slider.Value : health;

    /// <summary>
    /// One frame of the 250-frame melee cycle of <see cref="fight"/>: attack 1-200 and kick 201-250
    /// (the kick box <paramref name="pol"/> shown) while hurt at most 5, block at 4 and 5, fallen at 6.
    /// </summary>
    public static void FightCycle(ref int i, int hurt, Animator? anim, SceneObject? pol, Action fallen)
    {
        i++;
        if (i <= 200 && hurt <= 5) { Alone(anim, Attack); pol?.SetActive(false); }
        if (i >= 201 && i <= 250 && hurt <= 5) { Alone(anim, Kick); pol?.SetActive(true); }
        else pol?.SetActive(false);
        if (hurt is 4 or 5) { Alone(anim, Blocking); pol?.SetActive(false); }
        if (hurt == 6)
        {
            Alone(anim, Fallen);
            fallen();
            pol?.SetActive(false);
        }
        if (i >= 250) i = 0;
    }

    /// <summary>
    /// The chase of <see cref="phase"/> and <see cref="JASE"/>: out of range the foe idles
    /// ("darainna"); beyond 4 it runs along the navigation mesh with a push of its own; from 1 to 4
    /// it closes in; within 1 it is true: the foe runs its melee step. The kick box is hidden while it moves.
    /// </summary>
    public static bool Chase(Transform self, Animator? anim, NavAgent? agent, SceneObject? pol, Vector3 hero, float range, float push,
        ref Vector3 direction)
    {
        if (Vector3.Distance(hero, self.Position) >= range)
        {
            anim?.SetBool(Chasing, false);
            anim?.Play("darainna");
            pol?.SetActive(false);
            return false;
        }
        direction = Flat(self.Position, hero);
        Face(self, direction, 0.1f);
        float len = direction.Length();
        if (len > 4f)
        {
            agent?.SetDestination(hero);
            Alone(anim, Run);
            pol?.SetActive(false);
            self.Translate(0f, 0f, push);
        }
        else if (len > 1f)
        {
            agent?.SetDestination(hero);
            Alone(anim, Chasing);
            pol?.SetActive(false);
        }
        else return true;
        return false;
    }

    /// <summary>
    /// The dead frame of a brawler: "Death" plays every such frame, and the death sequence
    /// starts on the first one only.
    /// </summary>
    public static void DeadFrame(Behaviour foe, Animator? anim, ref bool dying, Func<IEnumerator<Wait>> death)
    {
        anim?.Play("Death");
        if (dying) return;
        dying = true;
        foe.StartSequence(death());
    }

    /// <summary>The death sequence: after the wait the body is hidden and destroyed.</summary>
    public static IEnumerator<Wait> Vanish(Behaviour foe, SceneObject? body, float wait)
    {
        yield return Wait.Seconds(wait);
        body?.SetActive(false);
        foe.Destroy(body);
    }
}
