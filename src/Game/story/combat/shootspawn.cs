using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// Every <see cref="time"/> seconds two refills, in order: "mala" out of health gains 400 and
/// <see cref="prefab"/> goes back to <see cref="p"/>; the pool <c>uchanhealth.uchanhealt</c> out gains
/// 400 and <see cref="prefab1"/> goes back to <see cref="p1"/>.
/// </summary>
public sealed class shootspawn : Behaviour
{
    public const string Mala = "mala";
    public const int Refill = 400;

    public SceneObject? prefab, prefab1;
    public float time;
    public SceneObject? p, p1;

    public override void OnCreate() => StartSequence(Watch());

    public IEnumerator<Wait> Watch()
    {
        while (true)
        {
            yield return Wait.Seconds(time);
            if (Find(Mala)?.GetComponent<enemyhealth2>() is { health2: <= 0 } m)
            {
                m.health2 += Refill;
                Spawning.PutAt(prefab, p);
            }
            if (uchanhealth.uchanhealt <= 0)
            {
                uchanhealth.uchanhealt += Refill;
                Spawning.PutAt(prefab1, p1);
            }
        }
    }
}
