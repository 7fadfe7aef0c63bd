using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// What the three launch buttons share: a load of two presses that refills two seconds after it
/// runs out, the button hidden for 2.5 s after each launch, and the missile sound shown while a
/// missile of their kind flies. The components sit beside the button, not on it, as the sequence
/// that shows the button again would end with it.
/// </summary>
public static class LaunchLoad
{
    public const int Full = 2;

    /// <summary>Each frame the load is empty: a refill to full two seconds on.</summary>
    public static void Refill<T>(T by, int bullets, Action<T> fill) where T : Behaviour
    {
        if (bullets <= 0) by.StartSequence(ArenaKit.After(2f, by, fill));
    }

    /// <summary>
    /// The launch: hides the button and makes the copy. Every press of a load launches: the empty
    /// test reads the load before this press (<paramref name="before"/>), so a load of two gives two missiles.
    /// </summary>
    public static void Launch(Behaviour by, int before, SceneObject? firebutton, SceneObject? sound, Func<SceneObject?> copy, float life, string flying)
    {
        ArenaKit.Show(firebutton, false);
        if (before <= 0) { ArenaKit.Show(sound, false); return; }
        if (copy() is { } c) by.Destroy(c, life);
        ArenaKit.Show(sound, by.Find(flying) != null);
    }

    public static void ShowAgain(Behaviour by, SceneObject? firebutton) => by.StartSequence(ArenaKit.After(2.5f, firebutton, static b => ArenaKit.Show(b, true)));

    public static SceneObject? AtPoint(Behaviour by, Template? bullet, SceneObject? p) =>
        bullet != null && p.Exists() ? by.Instantiate(bullet, p!.Transform.Position, p.Transform.Rotation) : null;
}

/// <summary>The missile button: a press launches a "Cone" from <see cref="p"/>.</summary>
public sealed class launcher : Behaviour
{
    public Template? bullet;
    public SceneObject? p;
    public int bullets = 1;
    public SceneObject? firebutton, misilesond;

    public override void OnCreate()
    {
        ArenaKit.Show(misilesond, false);
        bullets = LaunchLoad.Full;
    }

    public override void OnFrame() => LaunchLoad.Refill(this, bullets, static l => l.bullets = LaunchLoad.Full);

    public void bal()
    {
        if (bullets <= 0) return;
        int before = bullets;
        bullets -= 1;
        LaunchLoad.Launch(this, before, firebutton, misilesond, () => LaunchLoad.AtPoint(this, bullet, p), 1.5f, VehicleNames.Cone);
        LaunchLoad.ShowAgain(this, firebutton);
    }
}

/// <summary>The mission's missile button: as <see cref="launcher"/>, with "Cone 1", and only once the car mission has begun (stage 1 on).</summary>
public sealed class automissile : Behaviour
{
    public Template? bullet;
    public SceneObject? p;
    public int bullets = 1;
    public SceneObject? firebutton, misilesond, missionchek;

    public override void OnCreate()
    {
        ArenaKit.Show(misilesond, false);
        bullets = LaunchLoad.Full;
    }

    public override void OnFrame() => LaunchLoad.Refill(this, bullets, static l => l.bullets = LaunchLoad.Full);

    public void bal()
    {
        if (bullets <= 0) return;
        int before = bullets;
        bullets -= 1;
        if (missionchek?.GetComponent<missioncontrol>() is not { count: >= 1 }) return;
        LaunchLoad.Launch(this, before, firebutton, misilesond, () => LaunchLoad.AtPoint(this, bullet, p), 1.5f, VehicleNames.Cone1);
        LaunchLoad.ShowAgain(this, firebutton);
    }
}

/// <summary>The drop button: as <see cref="launcher"/>, its copy 2 above <see cref="p"/> in the template's own turn, gone after 2 s.</summary>
public sealed class autofire : Behaviour
{
    public Template? bullet;
    public SceneObject? p;
    public int bullets = 1;
    public SceneObject? firebutton, misilesond;

    public override void OnCreate()
    {
        ArenaKit.Show(misilesond, false);
        bullets = LaunchLoad.Full;
    }

    public override void OnFrame() => LaunchLoad.Refill(this, bullets, static l => l.bullets = LaunchLoad.Full);

    public void bal()
    {
        if (bullets <= 0) return;
        int before = bullets;
        bullets -= 1;
        LaunchLoad.Launch(this, before, firebutton, misilesond, Copy, 2f, VehicleNames.Cone);
        LaunchLoad.ShowAgain(this, firebutton);
    }

    private SceneObject? Copy()
    {
        if (bullet == null || !p.Exists()) return null;
        var c = Instantiate(bullet);
        c.Transform.Position = p!.Transform.Position + new Vector3(0f, 2f, 0f);
        return c;
    }
}
