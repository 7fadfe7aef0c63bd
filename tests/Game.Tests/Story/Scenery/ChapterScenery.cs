/*
 * Launches a story chapter, clears away its other figures and offers probes that set what is drawn
 * beside what is solid. FirstDrawn casts against the triangles held in Things, while GroundAt and
 * FirstSolid ask the physics world. Place and Walk move the hero, and Frames runs the game on by
 * the chosen frame length. Things is gathered once in the constructor, so it does not follow
 * scenery that moves or vanishes later.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Story.Scenery;

/// <summary>
/// A story chapter built headless for walking its hero about its scenery: the chapter's other
/// figures are sent away so only the scenery meets him.
/// </summary>
public sealed class ChapterScenery
{
    /// <summary>The story's chapters by their index in the story list, with the solid kinds each draws.</summary>
    public static readonly (int scene, string name, string[] kinds)[] Chapters =
    {
        (3, "first chapter", new[] { "tower", "wall", "gate", "signpost", "fence", "pine", "oak", "rock", "house", "cottage", "crate", "barrel", "broken wall", "well" }),
        (4, "meadow", new[] { "tower", "wall", "pine", "oak", "rock", "cottage" }),
        (5, "hill road", new[] { "boulder", "signpost", "fence", "pine", "oak", "rock", "cottage", "well", "ruin column", "broken wall" }),
        (6, "Era's village", new[] { "boulder", "fence", "pine", "oak", "rock", "cottage", "watchtower", "well" }),
        (7, "merchant's road", new[] { "pine", "oak", "rock", "cottage", "crate" }),
        (8, "village", new[] { "signpost", "fence", "pine", "oak", "rock", "cottage", "house", "barrel", "crate", "well" }),
        (9, "farm", new[] { "grain bin", "fence", "pine", "oak", "rock", "cottage", "house", "crate" }),
    };

    public const float HeroRadius = 0.4f;

    public Stage Stage { get; }
    public SceneObject Hero { get; }
    public List<DrawnThing> Things { get; }

    public ChapterScenery(int scene, IEnumerable<string> kinds, float frameLength = HeadlessHost.FrameLength)
    {
        // Done before the launch, so the chapter does not start with static values left by an
        // earlier test.
        ClassWideState.Capture(typeof(Kolpo.Game.Catalog).Assembly, "Kolpo.Game");
        ClassWideState.Restore("Kolpo.Game.Story");
        Stage = new Stage(installGame: true);
        Stage.Launch("story", scene);
        Stage.Step(3);
        Hero = Stage.Object("prota");
        // Loops over a copy, so switching objects off cannot disturb the list being walked. The
        // hero's own parts are kept, and so are his parents, since hiding a parent would hide him.
        // Objects with a ModelSet stay because they hold scenery.
        foreach (var o in Stage.Runtime.Objects.All.ToList())
            if (!o.IsDestroyed && o != Hero && o.GetComponent<Animator>() != null && !o.Transform.IsChildOf(Hero.Transform) && !Hero.Transform.IsChildOf(o.Transform)
                && o.GetComponent<ModelSet>() == null)
                o.SetActive(false);
        Things = DrawnShapes.Find(Stage.Runtime, new HashSet<string>(kinds));
        this.frameLength = frameLength;
    }

    private readonly float frameLength;

    public PhysicsWorld Physics => Stage.Runtime.Use<PhysicsWorld>();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Stage.Runtime.Frame(frameLength);
    }

    /// <summary>The first drawn thing along a ray, and how far.</summary>
    public (DrawnThing? thing, float distance) FirstDrawn(Vector3 from, Vector3 dir, float reach)
    {
        DrawnThing? first = null;
        // Starting from reach means a miss returns null with the full reach. Each hit then
        // shortens the ray for the things still to come.
        float best = reach;
        foreach (var t in Things)
        {
            // A cheap test on the bounds that spares going through every triangle of things the
            // ray cannot meet.
            if (!RayNearBox(from, dir, reach, t.Min, t.Max)) continue;
            float d = t.Hit(from, dir, best);
            if (d < best) { best = d; first = t; }
        }
        return (first, best);
    }

    /// <summary>
    /// Narrows the stretch of ray inside the box one axis at a time; the ray misses once the latest
    /// entry lies beyond the earliest exit. With o.X = 0, d.X = 1 and a box from 2 to 4, the X axis
    /// leaves 1.99 to 4.01. The margin of 0.01 keeps flat boxes from being lost to rounding.
    /// </summary>
    private static bool RayNearBox(Vector3 o, Vector3 d, float reach, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = reach;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z, da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float lo = (a == 0 ? min.X : a == 1 ? min.Y : min.Z) - 0.01f, hi = (a == 0 ? max.X : a == 1 ? max.Y : max.Z) + 0.01f;
            // A ray parallel to this pair of sides would divide by almost zero, so it is enough to
            // ask whether it starts between them.
            if (MathF.Abs(da) < 1e-8f) { if (oa < lo || oa > hi) return false; continue; }
            float ta = (lo - oa) / da, tb = (hi - oa) / da;
            // A ray running in the negative direction meets the high side first.
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>The ground under a point: the first solid met from well above.</summary>
    public float? GroundAt(Vector3 p)
    {
        var hits = new RayHit[16];
        // Starts 30 above the point and reaches 30 below it. The highest hit that is not the
        // hero's wins, and null means no ground was met.
        int n = Physics.RaycastAll(new Vector3(p.X, p.Y + 30f, p.Z), -Vector3.UnitY, hits, 60f, hitTriggers: false);
        float? best = null;
        for (int i = 0; i < n; i++)
        {
            if (hits[i].Collider.Transform.IsChildOf(Hero.Transform)) continue;
            if (best == null || hits[i].Point.Y > best) best = hits[i].Point.Y;
        }
        return best;
    }

    /// <summary>The first solid collider along a ray that is not the hero, and how far.</summary>
    public float FirstSolid(Vector3 from, Vector3 dir, float reach)
    {
        var hits = new RayHit[16];
        int n = Physics.RaycastAll(from, dir, hits, reach, hitTriggers: false);
        float best = reach;
        // Anything under an Animator is passed over along with the hero. A result equal to reach
        // means the way is clear.
        for (int i = 0; i < n; i++)
            if (!hits[i].Collider.Transform.IsChildOf(Hero.Transform) && hits[i].Collider.GetComponentInParent<Animator>() == null) best = MathF.Min(best, hits[i].Distance);
        return best;
    }

    /// <summary>Puts the hero standing at <paramref name="at"/> (his feet), facing <paramref name="dir"/>.</summary>
    public void Place(Vector3 at, Vector3 dir)
    {
        var t = Hero.Transform;
        // The height of the feet relative to the hero's position: a centre at 0 with height 2
        // gives -1, the same as the value used without a controller.
        float feet = Hero.GetComponent<CharacterController>() is { } cc ? cc.Center.Y - cc.Height / 2f : -1f;
        // The extra 0.05 sets him down just above the ground instead of touching it.
        t.Position = at - new Vector3(0f, feet, 0f) + new Vector3(0f, 0.05f, 0f);
        t.Rotation = Maths.LookRotation(dir, Vector3.UnitY);
        if (Hero.GetComponent<RigidBody>() is { } body) { body.Velocity = Vector3.Zero; }
        // Lets ray queries see the new place at once, without running a frame.
        Physics.SyncTransforms();
    }

    /// <summary>The hero's feet.</summary>
    public Vector3 Feet
    {
        get
        {
            float feet = Hero.GetComponent<CharacterController>() is { } cc ? cc.Center.Y - cc.Height / 2f : -1f;
            return Hero.Transform.Position + new Vector3(0f, feet, 0f);
        }
    }

    /// <summary>Walks the hero forward along <paramref name="dir"/> for <paramref name="seconds"/>, as his own walking moves him.</summary>
    public void Walk(Vector3 dir, float seconds)
    {
        // Rounds up, so 1 second in frames of 0.3 runs 4 frames. The direction must have length 1
        // for the hero to move at 3 units per second.
        int frames = (int)MathF.Ceiling(seconds / frameLength);
        var cc = Hero.GetComponent<CharacterController>();
        var stick = Hero.GetComponent<prota>()?.joy;
        // The stick is held forward so that the hero's own script sees him walking; it is let go
        // after the loop, and two more frames follow.
        stick?.ScriptHold(0f, 1f);
        for (int i = 0; i < frames; i++)
        {
            // Set again each frame, so nothing that turned him during the last one changes his
            // facing.
            Hero.Transform.Rotation = Maths.LookRotation(dir, Vector3.UnitY);
            cc?.Move(dir * 3f * frameLength);
            Stage.Runtime.Frame(frameLength);
        }
        stick?.ScriptHold(0f, 0f);
        Frames(2);
    }
}
