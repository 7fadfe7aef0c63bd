using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Story.Quests;

/// <summary>A gate that opens once one of the first two foes of its group is down: the hero's next entry hides it 2 s later.</summary>
public sealed class chanchase : Behaviour
{
    public const float OpenDelay = 2f;

    public SceneObject? enemy;
    public bool check;

    public override void OnFrame()
    {
        if (enemy == null || enemy.IsDestroyed) return;
        for (int k = 0; k < 2 && k < enemy.Transform.ChildCount; k++)
            if (enemy.Transform.GetChild(k).Owner.GetComponent<phase>() is { die: true }) check = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (QuestKeys.IsHero(other) && check) StartSequence(Open());
    }

    private IEnumerator<Wait> Open()
    {
        yield return Wait.Seconds(OpenDelay);
        Owner.SetActive(false);
    }
}
