using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The auto-aim turret: every frame it points at the nearest object tagged "enem" closer than 1000
/// and, while its on-screen fire button or the right mouse button is held, fires one shot a frame
/// from a magazine of 5 that refills 2 s after it runs dry.
/// </summary>
public sealed class autotar : Behaviour
{
    public SceneObject? player, closestEnemy;
    public Template? bullet;
    public SceneObject? p;
    public int bullets = Magazine;
    public bool trigger;
    public SceneObject? firesond;
    /// <summary>The on-screen fire button is held (between <see cref="bal"/> and <see cref="notbal"/>).</summary>
    private bool buttonHeld;

    public const int Magazine = 5;
    public const float SearchRange = 1000f, AimRange = 5000f, ShotSpeed = 270f, ShotLife = 1.5f, RefillDelay = 2f;

    private readonly List<SceneObject> found = new();

    public bool ButtonHeld => buttonHeld;

    public override void OnCreate() => bullets = Magazine;

    public override void OnFrame()
    {
        Search();
        Aim();
        trigger = buttonHeld || Input.GetMouseButton(1);
        if (trigger)
        {
            Fire();
            ArenaKit.Show(firesond, bullets > 0);
        }
        else ArenaKit.Show(firesond, false);
        if (bullets <= 0) StartSequence(ArenaKit.After(RefillDelay, this, static b => b.bullets = Magazine));
    }

    private void Search()
    {
        closestEnemy = null;
        float best = SearchRange;
        var here = Transform.Position;
        foreach (var o in Runtime.Objects.FindAllWithTag(Tags.Enemy, found))
        {
            float d = Vector3.Distance(here, o.Transform.Position);
            if (d < best) { best = d; closestEnemy = o; }
        }
        player = closestEnemy;
        found.Clear();
    }

    private void Aim()
    {
        if (!player.Exists()) return;
        var to = player!.Transform.Position - Transform.Position;
        if (to.Length() > AimRange) return;
        Transform.Rotation = Maths.Slerp(Transform.Rotation, Maths.LookRotation(to), 10f);
    }

    private void Fire()
    {
        if (bullets <= 0) return;
        bullets -= 1;
        ArenaKit.Launch(this, bullet, p, Transform.TransformDirection(new Vector3(0f, 0f, ShotSpeed)), ShotLife);
    }

    public void bal()
    {
        buttonHeld = true;
        trigger = true;
    }

    public void notbal()
    {
        buttonHeld = false;
        trigger = false;
        ArenaKit.Show(firesond, false);
    }
}
