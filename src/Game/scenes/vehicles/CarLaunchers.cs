using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Art;
using Kolpo.Game.Scenes.Drone;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>
/// The car's launch buttons: the missile button (shown from stage 4 with the second gun) launches
/// "Cone", which seeks the nearest gunner; the rocket button (working from stage 2) launches
/// "Cone 1", locked on the first gunner found; the drop button lets a "Cone" go from just above the
/// car, which then seeks the nearest gunner. Each component sits on the holder beside its button.
/// </summary>
public static class CarLaunchers
{
    public static void Build(CarHud.Parts hud, SceneObject car, missioncontrol director)
    {
        var right = new Vector2(1f, 0.5f);
        var missilePoint = car.Transform.Find("gun2")!.Owner;
        var rocketPoint = car.Transform.Find("gun1")!.Owner;
        var sound = car.AddChild("missile sound").With<AudioSource>(a => { a.Clip = AudioClip.Chirp("missile launch", 300f, 900f, 0.6f); a.Loop = true; a.PlayOnEnable = true; }).Hidden();

        var launch = hud.gun2button.Attach<launcher>(l => { l.bullet = Missile("Cone", homingNearest: true); l.p = missilePoint; l.misilesond = sound; });
        DroneHud.PressButton(hud.gun2button, "missile button", "Missile", launch, nameof(launcher.bal), right, new Vector2(-90, 30), CarHud.MissileKey);
        launch.firebutton = hud.gun2button.Transform.Find("missile button")!.Owner;
        StandIn(hud.gun2button, launch.firebutton, "Missile", right, new Vector2(-90, 30), CarHud.MissileKey);

        var rockets = hud.rockets.Attach<automissile>(l => { l.bullet = Missile("Cone 1", homingNearest: false); l.p = rocketPoint; l.misilesond = sound; l.missionchek = director.Owner; });
        DroneHud.PressButton(hud.rockets, "rocket button", "Rocket", rockets, nameof(automissile.bal), right, new Vector2(-90, 76), CarHud.RocketKey);
        rockets.firebutton = hud.rockets.Transform.Find("rocket button")!.Owner;
        StandIn(hud.rockets, rockets.firebutton, "Rocket", right, new Vector2(-90, 76), CarHud.RocketKey);

        var drops = hud.rockets.Transform.Parent!.Owner.AddChild("drops");
        var drop = drops.Attach<autofire>(l => { l.bullet = Missile("Cone", homingNearest: true); l.p = rocketPoint; l.misilesond = sound; });
        DroneHud.PressButton(drops, "drop button", "Drop", drop, nameof(autofire.bal), right, new Vector2(-90, 122), CarHud.DropKey);
        drop.firebutton = drops.Transform.Find("drop button")!.Owner;
        StandIn(drops, drop.firebutton, "Drop", right, new Vector2(-90, 122), CarHud.DropKey);
    }

    /// <summary>
    /// A dim copy of a launch button in its place, shown while the button is away reloading: not a
    /// button (its key does nothing then), but a touch control, so its caption keeps the key legend's place.
    /// </summary>
    private static void StandIn(SceneObject holder, SceneObject button, string label, Vector2 anchor, Vector2 at, Key key)
    {
        var o = holder.AddChild(button.Name + " reloading", active: false).With<TouchControl>();
        o.Attach<RectBox>().Place(anchor, at, new Vector2(150, 40));
        o.Attach<Image>(i => { i.Color = SceneKit.ButtonColor with { W = 0.4f }; i.RaycastTarget = false; });
        SceneKit.Label(o, "label", $"{label} [{SceneKit.KeyName(key)}] reloading", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 40), 13).Color = SceneKit.Ink with { W = 0.7f };
        holder.With<ReloadCaption>(r => { r.button = button; r.caption = o; });
    }

    /// <summary>A missile with its trail and blast: "Cone" seeks the nearest gunner, "Cone 1" keeps the first it found.</summary>
    public static Template Missile(string name, bool homingNearest) => new(name, o =>
    {
        o.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.8f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<LineTrail>(t => { t.TrailSeconds = 0.8f; t.Width = 0.3f; t.Color = new Vector4(1f, 0.9f, 0.7f, 0.9f); t.EndColor = new Vector4(0.6f, 0.6f, 0.6f, 0f); });
        Cast.Put(o, Machines.Missile, scale: 1.5f);
        var blast = o.AddChild("blast").With<Explosion>(e => { e.Radius = 3f; e.Duration = 0.8f; });
        if (homingNearest)
        {
            o.AddChild("seeker").With<Arena.laser>(l => l.Enabled = false);
            o.With<kark>(k => { k.fire = blast; k.missilespeed = 70f; });
        }
        else o.With<bark>(b => { b.fire = blast; b.missilespeed = 60f; });
    });
}
