using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Scenes.Magic;

namespace Kolpo.Game.Tests.Arena.Magic;

/// <summary>The magic hero on a floor with his screen, and nothing else unless a test adds it.</summary>
public sealed class HeroRig
{
    public HeroRig(Action<Runtime, remagicka>? more = null)
    {
        remagicka? hero = null;
        Rig = new ArenaRig(rt =>
        {
            rt.Make("floor").At(0f, -1f, 0f).With<BoxCollider>(b => b.Size = new Vector3(400f, 2f, 400f));
            var hud = MagicHud.Build(rt);
            hero = MagicHero.Build(rt, hud, yaw: 0f);
            MagicHud.Buttons(hud, hero);
            more?.Invoke(rt, hero);
        });
        Hero = hero!;
    }

    public ArenaRig Rig { get; }
    public remagicka Hero { get; }
    public Runtime Runtime => Rig.Runtime;

    public SceneObject Show(int i) => Hero.showoff[i]!;

    /// <summary>A touch by an object of that name and tag, as a trigger entry.</summary>
    public void Touch(string name, string? tag = null) => Hero.OnTriggerEnter(Rig.Body(name, tag));

    public void Leave(string name, string? tag = null) => Hero.OnTriggerExit(Rig.Body(name, tag));

    /// <summary>A foe tagged "enem" standing ahead of the muzzle at a distance, with a component added.</summary>
    public T Foe<T>(float distance, string name = "foe") where T : Component, new()
    {
        var o = ArenaRig.Target(Runtime, name, Hero.pointpoz[4]!.Position + Hero.pointpoz[4]!.Forward * distance);
        return o.Attach<T>();
    }
}
