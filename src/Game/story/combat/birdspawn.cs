using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>Every <see cref="time"/> seconds: if the dragon ("drago") is out of health it gets 200 back and <see cref="bird"/> goes back to <see cref="cube"/>.</summary>
public sealed class birdspawn : Behaviour
{
    public const string Drago = "drago";

    public SceneObject? bird;
    public float time;
    public SceneObject? cube;

    public override void OnCreate() => StartSequence(Watch());

    public IEnumerator<Wait> Watch()
    {
        while (true)
        {
            yield return Wait.Seconds(time);
            if (Find(Drago)?.GetComponent<enemyhealth3>() is not { } h || h.health3 > 0) continue;
            h.health3 += 200;
            Spawning.PutAt(bird, cube);
        }
    }
}
