using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Scenes.Drone;

/// <summary>
/// The giant spider boss of the drone world's last stage: a root tagged "enem" with its collider,
/// its animator (walking, striking, casting its web, dying), health plate, gun and web from its
/// jaws (which track the drone), sounds, destruction effect and the remains it leaves.
/// </summary>
public static class DroneBoss
{
    private static readonly AudioClip Steps = AudioClip.Tone("spider steps", 55f, 0.6f, Waveform.Triangle, gain: 0.1f),
        Spit = AudioClip.Noise("spider gun", 0.2f, gain: 0.16f),
        Scream = AudioClip.Noise("spider death", 1.6f, decay: 0.4f, gain: 0.5f),
        Wake = AudioClip.Tone("spider wakes", 90f, 0.8f, Waveform.Saw, gain: 0.2f),
        Bite = AudioClip.Noise("spider bite", 0.3f, gain: 0.3f);

    /// <summary>The boss's size: its model is drawn this many times its 1.6 across.</summary>
    public const float Size = 60f;

    public static readonly Vector4 WebWhite = new(0.92f, 0.94f, 0.96f, 0.8f), Spark = new(0.7f, 1f, 0.3f, 1f);

    public static SceneObject Spider(SceneObject stage, DroneWorld.Foes f, string name, Vector3 at)
    {
        var root = stage.AddChild(name, Tags.Enemy).At(at).OnLayer(ArenaVocabulary.FoeLayer)
            .With<BoxCollider>(b => { b.Size = new Vector3(1.6f, 0.9f, 1.8f) * Size; b.Center = new Vector3(0f, 0.45f * Size, 0f); })
            .With<Animator>(a => a.Controller = DroneBossArt.SpiderController());
        var bar = DroneFoes.HealthPlate(root, 1.6f * Size);
        bar.MaxValue = 1000f;
        // The jaws carry a tracker of the player: the body turns across the ground, the jaws (and
        // with them the gun and the web) look straight at the drone, over the waste or above it.
        var jaws = root.AddChild("jaws").At(0f, 0.5f * Size, 0.6f * Size).With<laser>(l => l.mess = Tags.Player);
        var web = DroneArt.Shape(jaws, "web", Primitive.Cube, new Vector3(0f, 0f, 275f), new Vector3(1.2f, 1.2f, 550f), WebWhite, WebWhite).Hidden();
        var remains = stage.Transform.Parent!.Owner.AddChild("spider remains").Hidden().With<Leftover>();
        root.With<makor>(m =>
        {
            m.player = f.player;
            m.healthSlider = bar;
            m.p = jaws;
            m.arrowprefab = DroneArt.Flash(jaws, "spit", new Vector3(0f, 0f, 3f));
            m.web = web;
            m.sounds = new[]
            {
                DroneFoes.Sound(root, f, "steps", Steps), DroneFoes.Sound(root, f, "gun", Spit),
                DroneFoes.Sound(root, f, "death", Scream, loop: false), remains,
            };
            m.Destro = root.AddChild("explosion").With<Explosion>(e => { e.Radius = Size; e.Duration = 2f; e.Color = Spark; }).Hidden();
            m.wako = root.With<AudioSource>(a => a.Output = f.effects).GetComponent<AudioSource>();
            m.waking = Wake;
            m.atak = Bite;
        });
        return root;
    }
}
