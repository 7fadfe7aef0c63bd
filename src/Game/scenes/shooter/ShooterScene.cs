using Kolpo.Engine;
using Kolpo.Game.Arcade.Shooter;
using Kolpo.Game.Common;

namespace Kolpo.Game.Scenes.Shooter;

/// <summary>
/// The space shooter: the chase camera behind the ship, the starfield and planets, the ship with
/// its director, the spawn holders and templates, the heads-up display and the menu.
/// </summary>
public static class ShooterScene
{
    public static void Build(Runtime rt)
    {
        // The near clip keeps what falls past the ship from filling the view as it passes the lens.
        var camera = rt.Make("Main Camera", tag: Tags.MainCamera).At(0f, -16f, -3.5f).Turned(-78f, 0f, 0f)
            .With<Camera>(c => { c.FieldOfView = 60f; c.FarClip = 1500f; c.NearClip = 7f; });
        ShooterWorld.Sky(rt);
        ShooterWorld.Props(rt);
        var (reference, planets) = ShooterWorld.Planets(rt);
        var bombSound = AudioClip.Noise("bomb drop", 0.3f, 0.1f, 0.3f);

        var music = rt.Make("music").With<AudioSource>(a => { a.Loop = true; a.Volume = 0.2f; });
        var effects = rt.Make("Sfx");
        var ship = ShooterShip.Build(rt);
        var v = ship.Director;
        v.enmy = ShooterWorld.Templates(bombSound);
        v.planet = planets;
        v.ex = new SceneObject?[] { effects, reference };

        var menu = rt.Make("menu").Attach<manager>();
        menu.cam = camera.GetComponent<Camera>();
        menu.player = ship.Ship;
        menu.muzhold = music.GetComponent<AudioSource>();
        menu.song = new AudioClip?[]
        {
            AudioClip.Tone("song: deep space", 110f, 4f, Waveform.Triangle, 0f, 0.12f),
            AudioClip.Tone("song: star run", 147f, 3f, Waveform.Sine, 0f, 0.12f),
            AudioClip.Tone("song: nebula", 82f, 5f, Waveform.Triangle, 0f, 0.12f),
        };
        menu.skin = ship.Hulls;
        ShooterHud.Build(rt, v, menu, music, effects);
        // The menu's showroom keeps itself in view (its own fit), so the camera carries nothing.
        camera.Attach<ShipCamera>(f => f.ship = ship.Ship.Transform);
    }
}
