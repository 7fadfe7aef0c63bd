using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>One band of a state-driven attack cycle: the frames it covers, the state it plays, whether it shows the strike object, and a sideways step per frame.</summary>
public readonly record struct Band(int From, int To, string? State, bool Shows = false, float Side = 0f);

/// <summary>
/// What the state-driven fighters share: the sight test, the turn by a tenth toward the target,
/// the walk up (by the navigation agent or a fixed step along the own forward axis), and the
/// counter-driven attack cycle whose bands name the states to play.
/// </summary>
public static class StateFight
{
    public const string Idle = "darainna", Walk = "wak 0";

    /// <summary>How a fighter closes in.</summary>
    public readonly record struct Reach(float Sight, float Distance, float Step, string? Walk = StateFight.Walk, string? Idle = StateFight.Idle);

    /// <summary>
    /// The frame's chase: out of sight the idle state plays and the strike object hides (false);
    /// in sight the fighter turns to the target and walks while farther than the reach (false), or
    /// is close enough to strike (true). <paramref name="agent"/> walks it when the step is 0.
    /// </summary>
    public static bool Close(Transform self, SceneObject target, Reach reach, NavAgent? agent, Animator? anim, SceneObject? pol, ref Vector3 direction)
    {
        var at = target.Transform.Position;
        if (Vector3.Distance(at, self.Position) >= reach.Sight)
        {
            if (reach.Idle != null) anim?.Play(reach.Idle);
            if (reach.Idle != null) pol?.SetActive(false);
            return false;
        }
        direction = Stance.Flat(self.Position, at);
        Stance.Face(self, direction, 0.1f);
        if (direction.Length() <= reach.Distance) return true;
        if (reach.Step > 0f) self.Translate(0f, 0f, reach.Step);
        else agent?.SetDestination(at);
        if (reach.Walk != null) anim?.Play(reach.Walk);
        return false;
    }

    /// <summary>
    /// One attack frame: the counter advances; the band holding the new value plays its state,
    /// shows or hides the strike object and steps sideways; at <paramref name="reset"/> nothing
    /// plays, the strike object hides and the counter returns to 0.
    /// </summary>
    public static void Cycle(ref int i, Band[] bands, int reset, Transform self, Animator? anim, SceneObject? pol)
    {
        i++;
        if (i >= reset)
        {
            pol?.SetActive(false);
            i = 0;
            return;
        }
        foreach (var b in bands)
        {
            if (i < b.From || i > b.To) continue;
            if (b.State != null) anim?.Play(b.State);
            pol?.SetActive(b.Shows);
            if (b.Side != 0f) self.Translate(b.Side, 0f, 0f);
            return;
        }
    }

    /// <summary>The hit of a fighter with its own health: the slider shows the new value, then the health is held at 0 or more.</summary>
    public static void TakeDamage(ref int currentHealth, int amount, Slider? slider)
    {
        currentHealth -= amount;
        if (slider != null) slider.Value = currentHealth;
        if (currentHealth < 0) currentHealth = 0;
    }

    /// <summary>
    /// The dead frame of a fighter with its own health: the death state plays, and the first time
    /// a sequence hides the body 2 s later (once: hiding it again would show nothing new).
    /// </summary>
    public static void DeadFrame(Behaviour foe, Animator? anim, string state, ref bool dying, SceneObject? body)
    {
        anim?.Play(state);
        if (dying) return;
        dying = true;
        foe.StartSequence(HideLater(body, 2f));
    }

    private static IEnumerator<Wait> HideLater(SceneObject? body, float wait)
    {
        yield return Wait.Seconds(wait);
        body?.SetActive(false);
    }

    /// <summary>The bands of <c>jas</c>: 1-120 "mair", 121-150 "block" with the strike object, 151-249 "kop", 250-299 "block".</summary>
    public static readonly Band[] JasBands =
    {
        new(1, 120, "mair"), new(121, 150, "block", true), new(151, 249, "kop"), new(250, 299, "block"),
    };

    /// <summary>The <c>jas</c> bands followed by 300-400 "rite" stepping right and 401-500 "left" stepping left.</summary>
    public static readonly Band[] SideBands = JasBands.Concat(new Band[] { new(300, 400, "rite", false, 0.01f), new(401, 500, "left", false, -0.01f) }).ToArray();

    /// <summary>The bands of <c>HOLEATH</c>, <c>tase</c> and <c>braze1</c>: 1-120 "mair", 121-150 "kick" with the strike object, 151-249 "kop".</summary>
    public static readonly Band[] KickBands = { new(1, 120, "mair"), new(121, 150, "kick", true), new(151, 249, "kop") };
}
