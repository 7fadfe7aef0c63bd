using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The bow's and the shotgun's aim mark: while either is drawn, the mark stands where a shot
/// from the hero would land, on the first body or wall in its way (or far down its way), so the
/// player sees what he aims at. The muzzle the shots leave from is turned onto the foe standing
/// nearest the hero's heading or the middle of the view, within <see cref="Lock"/> degrees of
/// either and <see cref="Range"/> away (a foe carries a health bar that is not spent), so a shot
/// aimed by eye at a foe meets him, and the mark shows it on him; with none it points straight ahead.
/// </summary>
public sealed class AimMark : Behaviour
{
    public const float Range = 25f;
    /// <summary>The way is looked along from this far behind the muzzle, so a foe right at it is seen.</summary>
    public const float Back = 1.2f;
    /// <summary>How far off the hero's heading or the middle of the view (degrees, either way) a foe is still found.</summary>
    public const float Lock = 7f;

    public prota? hero;
    public SceneObject? mark;

    /// <summary>The foe the muzzle is turned on this frame, or null.</summary>
    public SceneObject? Target { get; private set; }

    private readonly RayHit[] hits = new RayHit[16];
    // Room for every body about the hero in a dressed chapter (trees, rocks, volumes and all): a
    // foe left out of a full list would not be found.
    private Collider[] near = new Collider[512];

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

    /// <summary>
    /// Turns the muzzle onto the foe nearest the hero's heading or the middle of the view (the
    /// camera looks past his shoulder, so the two lines are apart: a player may aim by either),
    /// at its body's middle; with none, straight ahead.
    /// </summary>
    private void TurnMuzzle()
    {
        var muzzle = hero!.p;
        if (muzzle == null) return;
        var from = muzzle.Transform.Position;
        var heading = Level(hero.Transform.Forward);
        var cam = Camera.Main(Runtime)?.Transform;
        var eye = cam?.Position ?? from;
        var look = cam != null ? Level(cam.Forward) : heading;
        Target = null;
        Vector3 aimAt = default;
        float best = Lock;
        int n = Physics.OverlapSphere(from, Range, near, hitTriggers: true);
        if (n == near.Length)
        {
            near = new Collider[near.Length * 2];
            n = Physics.OverlapSphere(from, Range, near, hitTriggers: true);
        }
        for (int i = 0; i < n; i++)
        {
            var c = near[i];
            var foe = c.Owner;
            if (c.Transform.IsChildOf(hero.Transform) || !Standing(foe)) continue;
            var (min, max) = c.Bounds;
            var middle = (min + max) * 0.5f;
            var ahead = Level(middle - from);
            if (ahead == Vector3.Zero || Vector3.Dot(ahead, heading) <= 0f) continue;   // never behind the hero
            float off = MathF.Min(Degrees(heading, ahead), look == Vector3.Zero ? float.PositiveInfinity : Degrees(look, Level(middle - eye)));
            if (off >= best) continue;
            best = off;
            Target = foe;
            aimAt = middle;
        }
        if (Target != null) muzzle.Transform.LookAt(aimAt);
        else muzzle.Transform.LocalRotation = Quaternion.Identity;
    }

    private static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>A foe still standing: it carries a health bar that is not spent.</summary>
    internal static bool Standing(SceneObject o) =>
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
