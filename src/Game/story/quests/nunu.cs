using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The closing of a scene: a "glue" body shows the farewell, 3 s later the scene rises away with
/// a follower, and a countdown (per frame, by <see cref="playspeed"/>) then loads scene 1.
/// </summary>
public sealed class nunu : Behaviour
{
    public SceneObject?[] k = new SceneObject?[5];
    public SceneObject?[] a = new SceneObject?[2];
    public float timer = 17f;
    public int playspeed;

    public override void OnCreate()
    {
        Stages.Show(k, 1, false);
        Stages.Show(k, 2, false);
        Stages.Show(k, 3, false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(StoryVocabulary.GlueTag)) return;
        Stages.Show(k, 0, true);
        Stages.Show(k, 1, true);
        Stages.Show(k, 2, true);
        StartSequence(Farewell());
    }

    public IEnumerator<Wait> Farewell()
    {
        yield return Wait.Seconds(3f);
        Stages.Show(k, 1, false);
        Stages.Show(k, 3, true);
        Stages.Show(k, 4, false);
    }

    public override void OnFrame()
    {
        var follower = Stages.At(k, 3);
        if (follower == null || !follower.ActiveSelf) return;
        float dt = Time.DeltaTime;
        Transform.Translate(0f, 11f * playspeed * dt, 0f);
        follower.Transform.Translate(-playspeed * dt, 0f, playspeed * dt);
        follower.Transform.LookAt(Transform);
        Countdown();
    }

    private void Countdown()
    {
        if (timer > 0f) timer -= 0.005f * playspeed;
        else Scenes.Load(1);
        bool early = timer > 11f;
        Stages.Show(a, 0, early);
        Stages.Show(a, 1, !early);
    }
}
