using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The bow's and the shotgun's aim mark: while either is drawn, the mark stands where a shot
/// from the hero would land, on the first body or wall in its way (or far down its way), so the
/// player sees what he aims at.
/// </summary>
public sealed class AimMark : Behaviour
{
    public const float Range = 25f;
    /// <summary>The way is looked along from this far behind the muzzle, so a foe right at it is seen.</summary>
    public const float Back = 1.2f;

    public prota? hero;
    public SceneObject? mark;

    private readonly RayHit[] hits = new RayHit[16];

    public override void OnCreate() => mark?.SetActive(false);

    public override void OnLateFrame()
    {
        if (hero == null || mark == null) return;
        bool drawn = hero.tircond || hero.shotguncond;
        if (mark.ActiveSelf != drawn) mark.SetActive(drawn);
        if (!drawn) return;
        var from = hero.ShotOrigin;
        var way = Vector3.Transform(Vector3.UnitZ, hero.ShotRotation);
        mark.Transform.Position = from + way * MathF.Max(0.2f, Landing(from, way) - 0.3f);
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
