using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A brawler that follows the shared pool <c>enemyhealth1.health1</c>: within 5 units it walks up
/// by steps of 0.05 and strikes within 0.5 ("mair", and "kick" under 0.3). While the pool is empty
/// it plays "dead", and its death sequence moves and hides <see cref="de"/> every <see cref="delay"/> seconds.
/// </summary>
public sealed class chase1 : Behaviour
{
    public static readonly StateFight.Reach Reach = new(5f, 0.5f, 0.05f);

    public SceneObject? player;
    public Animator? anim;
    public SceneObject? de;
    public float delay;

    private Vector3 direction;
    private SequenceHandle death;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        Input.CursorLocked = true;
    }

    public override void OnFrame()
    {
        if (enemyhealth1.health1 <= 0)
        {
            anim?.Play("dead");
            if (!death.IsRunning) death = StartSequence(Vanish());
            return;
        }
        if (player == null || !StateFight.Close(Transform, player, Reach, null, anim, null, ref direction)) return;
        float len = direction.Length();
        if (len > 0.3f) anim?.Play("mair");
        else if (len < 0.3f) anim?.Play("kick");
    }

    /// <summary>Every <see cref="delay"/> seconds <see cref="de"/> moves 5 right and 0.5 back and is hidden.</summary>
    public IEnumerator<Wait> Vanish()
    {
        while (true)
        {
            yield return Wait.Seconds(delay);
            if (de == null) yield break;
            de.Transform.Translate(5f, 0f, -0.5f);
            de.SetActive(false);
        }
    }
}
