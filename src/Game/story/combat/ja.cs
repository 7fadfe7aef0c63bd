using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// Two refills, each checked at once and then after every wait: the pool <c>enemyhealth1.health1</c>
/// at 0 or less gains 300 and <see cref="p"/> shows; <c>knithealth.knithealt</c> gains 200 and <see cref="p1"/> shows.
/// </summary>
public sealed class ja : Behaviour
{
    public SceneObject? p, p1;
    public float delaytime, delaytime1;

    public override void OnCreate()
    {
        StartSequence(First());
        StartSequence(Second());
    }

    public IEnumerator<Wait> First()
    {
        while (true)
        {
            if (enemyhealth1.health1 <= 0) { enemyhealth1.health1 += 300; p?.SetActive(true); }
            yield return Wait.Seconds(delaytime);
        }
    }

    public IEnumerator<Wait> Second()
    {
        while (true)
        {
            if (knithealth.knithealt <= 0) { knithealth.knithealt += 200; p1?.SetActive(true); }
            yield return Wait.Seconds(delaytime1);
        }
    }
}
