using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The bow's and the shotgun's aim mark: while either is drawn, the mark stands where a shot
/// from the hero would land, on the first body or wall in its way (or far down its way), so the
/// player sees what he aims at. The muzzle the shots leave from is turned onto the foe standing
/// nearest the hero's heading, within <see cref="Lock"/> degrees of it and <see cref="Range"/>
/// away (a foe carries a health bar that is not spent), so a shot aimed by eye at a foe meets
/// him, and the mark shows it on him; with none there it points straight ahead.
/// </summary>
public sealed class AimMark : Behaviour
{
    public const float Range = 25f;
    /// <summary>The way is looked along from this far behind the muzzle, so a foe right at it is seen.</summary>
    public const float Back = 1.2f;
    /// <summary>How far off the hero's heading (degrees, either way) a foe is still found.</summary>
    public const float Lock = 7f;

    public prota? hero;
    public SceneObject? mark;

    /// <summary>The foe the muzzle is turned on this frame, or null.</summary>
    public SceneObject? Target { get; private set; }

    private readonly RayHit[] hits = new RayHit[16];
    private readonly Collider[] near = new Collider[96];

    public override void OnCreate() => mark?.SetActive(false);

    public override void OnLateFrame()
    {
        if (hero == null || mark == null) return;
        TurnMuzzle();
        bool drawn = hero.tircond || hero.shotguncond;
        if (mark.ActiveSelf != drawn) mark.SetActive(drawn);
        if (!drawn) return;
        var from = hero.ShotOrigin;
        var way = Vector3.Transform(Vector3.UnitZ, hero.ShotRotation);
        mark.Transform.Position = from + way * MathF.Max(0.2f, Landing(from, way) - 0.3f);
    }

    /// <summary>Turns the muzzle onto the foe nearest the heading (its body's middle), or back to straight ahead.</summary>
    private void TurnMuzzle()
    {
        var muzzle = hero!.p;
        if (muzzle == null) return;
        var from = muzzle.Transform.Position;
        var heading = Level(hero.Transform.Forward);
        Target = null;
        Vector3 aimAt = default;
        float best = Lock;
        int n = Physics.OverlapSphere(from, Range, near, hitTriggers: true);
        for (int i = 0; i < n; i++)
        {
            var c = near[i];
            var foe = c.Owner;
            if (foe == Target || c.Transform.IsChildOf(hero.Transform) || !Standing(foe)) continue;
            var (min, max) = c.Bounds;
            var middle = (min + max) * 0.5f;
            var to = Level(middle - from);
            if (to == Vector3.Zero) continue;
            float off = MathF.Acos(Math.Clamp(Vector3.Dot(heading, to), -1f, 1f)) * 180f / MathF.PI;
            if (off >= best) continue;
            best = off;
            Target = foe;
            aimAt = middle;
        }
        if (Target != null) muzzle.Transform.LookAt(aimAt);
        else muzzle.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A foe still standing: it carries a health bar that is not spent.</summary>
    private static bool Standing(SceneObject o) =>
        o.ActiveInHierarchy && o.Transform.Find("health plate/bar")?.Owner.GetComponent<Slider>() is { } bar && bar.Owner.ActiveInHierarchy && bar.Value > bar.MinValue;

    private static Vector3 Level(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(v);
    }

    /// <summary>How far along its way from the muzzle a shot meets a figure or a solid (at or behind it: 0), or the range.</summary>
    public float Landing(Vector3 from, Vector3 way)
    {
        int n = Physics.RaycastAll(from - way * Back, way, hits, Range + Back, hitTriggers: true);
        float nearest = Range;
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (hero != null && (c.Transform.IsChildOf(hero.Transform) || c.Owner.Tag == StoryVocabulary.Weapon)) continue;
            if (c.IsTrigger && c.GetComponentInParent<Animator>() == null) continue;   // volumes and pickups let shots by
            nearest = MathF.Min(nearest, hits[i].Distance - Back);
        }
        return MathF.Max(0f, nearest);
    }
}
