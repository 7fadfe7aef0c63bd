using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade.Runner;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The bike's turret. Each frame it turns at once to the nearest object tagged <see cref="mess"/>
/// and, while its fire button is held, counts its burst down: 4 frames of fire, 301 of pause, then
/// bursts of 199 with the same pause. Each shot is a hit ray scattered within 45 degrees of the
/// muzzle; a foe tagged "enem" carrying a known foe class takes the damage.
/// </summary>
public sealed class autogunner : Behaviour
{
    public SceneObject? player, bullet, p;
    public int bullets = 5;
    public bool trigger;
    public SceneObject? closestEnemy;
    public SceneObject? firesond;
    public string mess = Tags.Enemy;

    public const float Reach = 200000f, Damage = 17f, RunnerDamage = 3f;
    private readonly List<SceneObject> found = new();

    public override void OnCreate()
    {
        ArenaKit.Show(firesond, false);
        trigger = false;
        bullets = 5;
    }

    public override void OnFrame()
    {
        player = closestEnemy;
        var target = Nearest();
        closestEnemy = target;
        player = target;
        if (target == null) return;
        ArenaKit.Face(Transform, target.Transform.Position - Transform.Position);
        if (trigger)
        {
            bullets--;
            bool firing = bullets > 0;
            ArenaKit.Show(firesond, firing);
            ArenaKit.Show(bullet, firing);
            if (firing) Ray();
        }
        else ArenaKit.Show(firesond, false);
        if (bullets < -299) bullets = 200;
    }

    /// <summary>The nearest object of the target tag closer than the reach; the first wins a tie.</summary>
    private SceneObject? Nearest()
    {
        SceneObject? best = null;
        float bestDistance = Reach;
        foreach (var o in Runtime.Objects.FindAllWithTag(mess, found))
        {
            if (!o.ActiveInHierarchy) continue;
            float d = Vector3.Distance(o.Transform.Position, Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = o; }
        }
        found.Clear();
        return best;
    }

    private void Ray()
    {
        if (!p.Exists()) return;
        var t = p!.Transform;
        var direction = t.TransformDirection(new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), 1f));
        if (Physics.Raycast(t.Position, Vector3.Normalize(direction), out var hit, Reach, ArenaVocabulary.RayMask) && hit.Object.CompareTag(Tags.Enemy))
            Hit(hit.Object);
    }

    /// <summary>The first foe class found on the object takes the hit (the runner's attacker 3, the others 17).</summary>
    public static void Hit(SceneObject target)
    {
        if (target.GetComponent<bot>() is { } b) { b.currenthealth -= Damage; b.hurt = true; }
        else if (target.GetComponent<vag>() is { } v) { v.currenthealth -= Damage; v.hurt = true; }
        else if (target.GetComponent<hanadar>() is { } h) h.currenhelth -= RunnerDamage;
        else if (target.GetComponent<bikechse>() is { } c) c.currenthealth -= Damage;
        else if (target.GetComponent<bikebot>() is { } k) k.currenthealth -= Damage;
        else if (target.GetComponent<wolfy>() is { } w) w.currenthealth -= Damage;
        else if (target.GetComponent<boatbot>() is { } s) s.currenthealth -= Damage;
        else if (target.GetComponent<makor>() is { } m) m.currentHealth -= Damage;
    }

    public void bal() => trigger = true;

    public void notbal() { trigger = false; ArenaKit.Show(firesond, false); }
}
