using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes;
using Kolpo.Game.Tests.Arena;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>
/// One battle avatar "jack" with its gear, offline (every call runs here at once), beside the
/// scene's "Loot" and "Loot/droploot", stepped one physics step a frame.
/// </summary>
public sealed class GearRig
{
    public GearRig(Action<Runtime>? add = null)
    {
        Rig = new ArenaRig(rt =>
        {
            var loot = rt.Make(LootRoot.LootName);
            rt.Make(LootRoot.DropName, parent: loot);
            loot.Attach<LootRoot>();
            var group = rt.Make("team");
            var o = rt.Make("player", parent: group).At(0f, 0f, 0f)
                .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
                .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(0.5f, 2f, 0.3f); b.Center = new Vector3(0f, 1f, 0f); });
            o.Attach<NetworkView>();
            rt.Make("jack", parent: o);
            var camera = rt.Make("camera holder", parent: o).At(0f, 1.6f, 0f);
            var muzzle = rt.Make("muzzle", parent: camera).At(0f, 0f, 1f);
            var hud = SceneKit.Canvas(rt, "hud", o);
            var panel = rt.Make("inventory panel", parent: hud, active: false);
            Avatar = o.Attach<netchar>(c =>
            {
                c.init[0] = camera;
                c.init[5] = muzzle;
                c.uibutton[2] = panel;
                MatchGear.Equip(c, o, camera, hud);
            });
            Avatar.anim = o.Attach<Animator>(a => a.Controller = Controller);
            add?.Invoke(rt);
        });
    }

    public static readonly AnimatorController Controller = Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("avatar").State("darainna", 1f, true);
        foreach (var b in new[] { "aiming", "reload", "loot", "driving", "blocking", "equip", "attacking", "magic1", "magic2", "knock", "dead", "siting", "jump" })
            c.Bool(b);
        foreach (var f in new[] { "spinemove", "attackrate", "moves", "straif", "knockwalk" }) c.Float(f);
        return c;
    }

    public ArenaRig Rig { get; }
    public netchar Avatar { get; private set; } = null!;
    public Runtime Runtime => Rig.Runtime;
    public Transform Drops => LootRoot.Of(Runtime)!.Drops!;
    public SceneObject Loot => LootRoot.Of(Runtime)!.Owner;

    /// <summary>Makes gun <paramref name="g"/> the one shown in weapon slot 1, and the current gun.</summary>
    public void Hold(int g)
    {
        foreach (var gun in Avatar.weaponzslot1) gun!.SetActive(false);
        Avatar.weaponzslot1[g]!.SetActive(true);
        Avatar.i[3] = g;
    }

    public void Aim(bool on) => Avatar.anim!.SetBool("aiming", on);

    /// <summary>A loot object of that name on the loot layer under "Loot", touching nothing.</summary>
    public SceneObject LootItem(string name, Transform? parent = null)
    {
        var o = Runtime.Make(name, layer: LootRoot.LootLayer, parent: parent?.Owner ?? Loot).At(500f, 0f, 500f);
        o.Attach<BoxCollider>(b => b.IsTrigger = true);
        return o;
    }

    public void Steps(int n) => Rig.Steps(n);
    public void Seconds(float s) => Rig.Seconds(s);
}
