using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// An archer that closes in: within 30 it walks up by steps of 0.2 beyond 3.5, strikes ("mair")
/// from 3 to 3.5 and kicks ("kop") within 3; from 30 to 60 it aims ("poit", its event <c>tir</c>
/// shoots); beyond it idles. It cannot be hurt.
/// </summary>
public sealed class erikachase1 : Behaviour
{
    public const float NearBand = 30f, AimBand = 60f, ArrowLife = 5f;

    public SceneObject? player;
    public Animator? anim;
    public Template? arrowprefab;
    public SceneObject? p;
    public int speed;
    public AudioSource? arch;
    public AudioClip? mair1, poit;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        Input.CursorLocked = true;
    }

    public override void OnFrame()
    {
        if (player == null) return;
        var hero = player.Transform.Position;
        float d = Vector3.Distance(hero, Transform.Position);
        var o = Stance.Flat(Transform.Position, hero);
        if (d < NearBand)
        {
            Stance.Face(Transform, o, 0.1f);
            float len = o.Length();
            if (len > 3.5f) { Transform.Translate(0f, 0f, 0.2f); anim?.Play(StateFight.Walk); }
            else if (len > 3f) anim?.Play("mair");
            else anim?.Play("kop");
        }
        else if (d < AimBand)
        {
            Stance.Face(Transform, o, 0.1f);
            anim?.Play("poit");
        }
        else anim?.Play(StateFight.Idle);
    }

    public void tir() => FoeShot.Fire(this, arrowprefab, player, p, new Vector3(0f, 0f, speed), ArrowLife);
    public void mair() => Sounds.OneShot(arch, mair1);
    public void pot() => Sounds.OneShot(arch, poit);
}
