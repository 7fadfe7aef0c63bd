using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>Keeps the hero supplied: while its ammunition is 500 or less, drops ammunition boxes around it now and then.</summary>
public sealed class bulletspawner : Behaviour
{
    public const int Low = 500;

    public SceneObject? player;
    public Template? healthbox;
    public float i;

    public override void OnFrame()
    {
        var hero = player?.GetComponent<prota>();
        if (hero == null || hero.count > Low) return;
        i += 0.01f;
        if (i > 0.5f && healthbox != null)
        {
            var p = player!.Transform.Position;
            var at = p + new Vector3(Random.Range(-5f, 5f), p.Y, Random.Range(-5f, 5f));
            Destroy(Instantiate(healthbox, at, Quaternion.Identity), 5f);
        }
        if (i > 0.51f) i = 0f;
    }
}
