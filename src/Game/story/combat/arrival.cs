using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A respawner: once <see cref="g"/> is hidden it starts its revive sequence, which every 7 s shows <see cref="g"/> again at <see cref="p"/>.</summary>
public sealed class arrival : Behaviour
{
    public const float Wait7 = 7f;

    public SceneObject? g;
    public SceneObject? p;

    private SequenceHandle revive;

    public override void OnFrame()
    {
        if (g != null && g.Exists() && !g.ActiveInHierarchy && !revive.IsRunning) revive = StartSequence(Revive());
    }

    public IEnumerator<Wait> Revive()
    {
        while (true)
        {
            yield return Wait.Seconds(Wait7);
            if (g == null || !g.Exists()) yield break;
            g.SetActive(true);
            Spawning.PutAt(g, p);
        }
    }
}
