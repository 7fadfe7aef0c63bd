using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Art;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Scenes.Online;

/// <summary>
/// The characters' networked power objects: "prefabs/ron" (jack's stone, made high ahead of the
/// avatar) and "prefabs/cron" (john's, at the muzzle). A ray hit destroys one; they know it by its
/// <see cref="PowerObject"/>. Its solid collider wraps the crystal's top and halo, from 2 to 5
/// above the stone's foot: a copy left at an avatar's feet (where other clients make theirs)
/// stands clear of the avatar's body, so it stops rays without pushing anyone. A child of each
/// carries its owner's actor number as its name.
/// </summary>
public static class MatchPowers
{
    public static readonly Template Ron = Stone("ron", MatchModels.Ron);
    public static readonly Template Cron = Stone("cron", MatchModels.Cron);

    /// <summary>Registers both as networked templates under their resource paths.</summary>
    public static void Register()
    {
        NetworkTemplates.Register(netchar.RonTemplate, Ron);
        NetworkTemplates.Register(netchar.CronTemplate, Cron);
    }

    private static Template Stone(string name, Model model) => new(name, o =>
    {
        o.Attach<BoxCollider>(b => { b.Size = new Vector3(0.9f, 3f, 0.9f); b.Center = new Vector3(0f, 3.5f, 0f); });
        o.Attach<PowerObject>();
        o.AddChild("owner tag").With<ChangeName>();   // named "ActorNumber N" after the stone's owner
        Cast.Put(o, model).BlobShadow = 1.2f;
    });
}
