using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A stationary bomber on the pool <c>bombhealth.health</c>: within 70 it turns to the hero and aims
/// ("poit"; its event <c>tir</c> lobs a shot); once the pool is empty it stands idle, and the first
/// time it finds it so it leaves a copy of <see cref="agun"/>.
/// </summary>
public sealed class bomb : Behaviour
{
    public const float AimBand = 70f, Lift = 3f, ShotLife = 5f;

    public SceneObject? player;
    public Animator? anim;
    public Template? arrowprefab;
    public SceneObject? p;
    public int speed;
    public Template? agun;

    private bool spent;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        Input.CursorLocked = true;
    }

    public override void OnFrame()
    {
        if (bombhealth.health <= 0)
        {
            anim?.Play(StateFight.Idle);
            if (!spent && agun != null) Instantiate(agun, Transform.Position, Transform.Rotation);
            spent = true;
            return;
        }
        if (player == null) return;
        var hero = player.Transform.Position;
        if (Vector3.Distance(hero, Transform.Position) < AimBand)
        {
            Stance.Face(Transform, Stance.Flat(Transform.Position, hero), 0.1f);
            anim?.Play("poit");
        }
        else anim?.Play(StateFight.Idle);
    }

    /// <summary>A lob: the shot leaves <see cref="p"/> rising 3 units a second and flying at <see cref="speed"/>.</summary>
    public void tir()
    {
        if (bombhealth.health > 0) FoeShot.Fire(this, arrowprefab, player, p, new Vector3(0f, Lift, speed), ShotLife);
    }
}
