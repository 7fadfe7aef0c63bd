using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A homing shot: it rises, and from half a second on turns towards the nearest target tagged
/// "enem" closer than 300 and flies at it (its exhaust showing), each homing step half a second
/// behind the frame that asked for it; it destroys itself when it touches a target.
/// </summary>
public sealed class chase : Behaviour
{
    public const string Target = "enem";
    public const float SearchRange = 300f, HomingRange = 3000f, Rise = 22f, Turn = 11f, Dash = 400f, Close = 6f, Lag = 0.5f;

    public SceneObject? fire;
    public SceneObject? closestEnemy;
    public SceneObject? player;

    private readonly List<SceneObject> candidates = new();

    public override void OnCreate() => fire?.SetActive(false);

    public override void OnFrame()
    {
        player = closestEnemy;
        Search();
        Transform.Translate(new Vector3(0f, Rise * Time.DeltaTime, 0f));
        StartSequence(Homing());
    }

    /// <summary>The nearest "enem" strictly closer than 300; the first found wins a tie.</summary>
    public void Search()
    {
        closestEnemy = null;
        float best = SearchRange;
        var here = Transform.Position;
        foreach (var o in Runtime.Objects.FindAllWithTag(Target, candidates))
        {
            float d = Vector3.Distance(o.Transform.Position, here);
            if (d < best)
            {
                best = d;
                closestEnemy = o;
                player = o;
            }
        }
    }

    public IEnumerator<Wait> Homing()
    {
        yield return Wait.Seconds(Lag);
        Home();
    }

    /// <summary>One homing step toward <see cref="player"/>, when it is within 3000.</summary>
    public void Home()
    {
        if (!player.Exists()) return;
        var to = player!.Transform.Position - Transform.Position;
        float d = to.Length();
        if (d >= HomingRange) return;
        if (d > 1e-4f) Transform.Rotation = Maths.Slerp(Transform.Rotation, Maths.LookRotation(to), Turn * Time.DeltaTime);
        if (d > Close)
        {
            fire?.SetActive(true);
            Transform.Translate(new Vector3(0f, 0f, Dash * Time.DeltaTime));
        }
        Transform.SetParent(null, true);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Target)) Destroy(Owner);
    }
}
