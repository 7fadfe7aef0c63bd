using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A spider caster on the shared health <c>spyhealth.spihealth</c>: within 35 it turns to the hero,
/// runs up ("waks") beyond 10 and bites within ("TTak", then "kut"); from 35 to 55 it casts
/// ("magik"; its event <c>Fire</c> throws a fireball); beyond it idles ("demidle").
/// </summary>
public sealed class spideratak : Behaviour
{
    public const float NearBand = 35f, CastBand = 55f, Reach = 10f, Step = 0.7f, FireLife = 5f;

    public Animator? a;
    public SceneObject? player;
    public Template? fireprefab;
    public SceneObject? p;
    public int speed;
    public int i;

    public override void OnCreate() => a = GetComponent<Animator>();

    public override void OnFrame()
    {
        if (spyhealth.spihealth <= 0) { a?.Play("die"); return; }
        if (player == null) return;
        var hero = player.Transform.Position;
        float d = Vector3.Distance(hero, Transform.Position);
        var o = Stance.Flat(Transform.Position, hero);
        if (d <= NearBand)
        {
            Stance.Face(Transform, o, 0.1f);
            if (o.Length() > Reach) { Transform.Translate(0f, 0f, Step); a?.Play("waks"); }
            else
            {
                i++;
                a?.Play(i >= 100 ? "kut" : "TTak");
                if (i > 150) i = 0;
            }
        }
        if (d > NearBand && d <= CastBand)
        {
            Stance.Face(Transform, o, 0.1f);
            a?.Play("magik");
        }
        if (d > CastBand) a?.Play("demidle");
    }

    /// <summary>A fireball from <see cref="p"/> at <see cref="speed"/>, gone after 5 s.</summary>
    public void Fire() => FoeShot.Fire(this, fireprefab, player, p, new Vector3(0f, 0f, speed), FireLife);
}
