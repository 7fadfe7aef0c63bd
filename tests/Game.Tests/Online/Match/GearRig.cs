using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes;
using Kolpo.Game.Scenes.Online;
using Kolpo.Game.Tests.Arena;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>
/// One battle avatar made from the "jack" template, offline (every call runs here at once and this
/// copy is the owner's), in the team group "team" under "startpoint", beside the scene's "Loot"
/// and "Loot/droploot", stepped one physics step a frame.
/// </summary>
public sealed class GearRig
{
    public GearRig(Action<Runtime>? add = null)
    {
        Rig = new ArenaRig(rt =>
        {
            rt.Make("ground").At(0f, -0.5f, 0f).With<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
            var loot = rt.Make(LootRoot.LootName);
            rt.Make(LootRoot.DropName, parent: loot);
            loot.Attach<LootRoot>();
            var start = rt.Make(netchar.StartPoint);
            rt.Make("team", parent: start);
            add?.Invoke(rt);
            Avatar = rt.Instantiate(AvatarTemplates.Avatar("jack"), Vector3.Zero, Quaternion.Identity).GetComponent<netchar>()!;
        });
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
