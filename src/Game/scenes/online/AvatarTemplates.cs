using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Art;
using Kolpo.Game.Common;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Scenes.Online;

/// <summary>
/// The battle avatar templates "prefabs/colordrone/jack" and "prefabs/colordrone/john": a soldier
/// whose first child bears the character's name, with its body collider and trigger volume, the
/// camera holder with the muzzle point and the screen, the name plate "tag", the kill holder, the
/// camera's hip and aim positions, the sounds, the animator and the pose stream.
/// </summary>
public static class AvatarTemplates
{
    public const string Folder = "prefabs/colordrone";
    public static readonly string[] Characters = { "jack", "john" };

    public static string PathOf(string character) => Folder + "/" + character;

    /// <summary>Registers both templates for networked creates; safe to call again.</summary>
    public static void Register()
    {
        foreach (var c in Characters) NetworkTemplates.Register(PathOf(c), Avatar(c));
    }

    public static Template Avatar(string character) => new(character + " avatar", o => Build(o, character));

    private static void Build(SceneObject o, string character)
    {
        o.Tag = Tags.Player;
        o.With<NetworkView>().With<NetworkPose>();
        o.With<RigidBody>(b => { b.IsKinematic = true; b.Mass = 1f; b.Constraints = BodyConstraints.FreezeRotation; });
        o.With<BoxCollider>(b => { b.Size = new Vector3(0.5f, 2f, 0.3f); b.Center = new Vector3(0f, 1f, 0f); });
        o.With<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.9f; s.Center = new Vector3(0f, 1f, 0f); });
        // Room round the legs, so two avatars that walk into each other stop a step apart instead
        // of passing through the thin body box; low enough that a crouch still makes a small target.
        o.With<SphereCollider>(s => { s.Radius = netchar.BodyRadius; s.Center = new Vector3(0f, netchar.BodyRadius + 0.1f, 0f); });
        o.With<Animator>(a => a.Controller = AvatarAnimation.Controller());
        var oneShots = o.Attach<AudioSource>(a => a.Volume = 0.5f);

        var body = o.AddChild(character);
        Cast.Dress(body, BattleCast.Of(character), feet: 0f);

        // Large enough to read a dozen steps off and small close by (where plates are drawn at
        // most 1.2 times their size), on a dark band so it reads against the sky.
        var plate = o.AddChild(netchar.NamePlate).At(0f, 2.35f, 0f)
            .With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(170f, 26f); c.WorldUnitsPerPixel = 0.02f; });
        var band = plate.AddChild("band");
        band.Attach<RectBox>().Stretch();
        band.Attach<Image>(i => { i.Color = new Vector4(0.05f, 0.06f, 0.08f, 0.55f); i.Sprite = SpriteKind.Rounded; i.RaycastTarget = false; });
        var name = SceneKit.Label(plate, "name", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 26), 21);
        plate.Attach<NamePlate>(p => p.label = name);

        var hip = o.AddChild("hip view").At(0.7f, 2.1f, -3.4f);
        var aim = o.AddChild("aim view").At(0.55f, 1.85f, -1.7f);
        var camera = o.AddChild("camera").At(hip.Transform.LocalPosition).With<Camera>(c => { c.FieldOfView = 70f; c.Depth = 1f; }).With<AudioListener>();
        camera.Tag = Tags.MainCamera;
        // Under the crosshair's line, behind the avatar's own shoulder: a foe close enough to touch
        // is still ahead of where rays and bullets start (the line passes clear of the avatar's
        // body), and a crosshair on a foe's head lands on his chest rather than over his head.
        var muzzle = camera.AddChild("muzzle").At(0f, -0.45f, 2.2f);
        var kills = o.AddChild("kills").Hidden();
        var driving = o.AddChild("drive sound").Hidden()
            .With<AudioSource>(a => { a.Clip = AudioClip.Tone("avatar engine", 62f, 1f, Waveform.Saw); a.Loop = true; a.PlayOnEnable = true; a.Volume = 0.2f; });

        var c = o.Attach<netchar>(n =>
        {
            n.init[0] = camera;
            n.init[2] = kills;
            n.init[5] = muzzle;
            n.init[7] = hip;
            n.init[8] = aim;
            n.movesond[0] = driving;
            n.aud[1] = oneShots;
            n.auc[4] = AudioClip.Noise("footstep", 0.08f, 30f);
            n.health = AvatarHealth.OnFoot;
            n.teammember = 2;
            n.cont = new[] { 100f, netchar.FootSpeed, 1f, 0f };
        });
        o.Attach<CombatNotes>();
        MatchGear.Equip(c, o, AvatarHud.Build(camera, c));
    }

}
