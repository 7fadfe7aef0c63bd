/*
 * Tests the smaller quest pieces one at a time: the wardrobe, the food bag, props, hints, gates,
 * group flags and the music. Each test builds its own StoryRig with only the objects it needs.
 * Most contacts are made by calling Near or OnTriggerEnter directly, with Step or Seconds passing
 * the time; the food test moves a real body through the scene instead. Timed effects are checked
 * just before and just after they are due where the delay matters.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Tests.Story.Quests;

public class PickupTests
{
    [Fact]
    public void TheWardrobeDressesAndDisguisesOnlyOnHInAZoneAndColCyclesBlueRedUnchanged()
    {
        Material red = new(new Vector4(1f, 0f, 0f, 1f), "red");
        clothchange cloth = null!;
        profiler disguise = null!;
        var story = new StoryRig(rt =>
        {
            disguise = rt.Make("prota").Attach<profiler>();
            cloth = rt.Make("clothes").With<MeshRenderer>().Attach<clothchange>(c => c.a = red);
        });
        var zone = story.Body("wardrobe", "Red");
        var col = story.Body("col");
        var elsewhere = story.Body("bench", "Untagged");

        // H is down but the body is no wardrobe zone, so the disguise must stay off; the next
        // check has the zone but no H.
        story.Stage.Tap(Key.H);
        cloth.Near(elsewhere);
        Assert.False(disguise.low);
        story.Step();
        cloth.Near(zone);                    // a stay without H
        Assert.False(disguise.low);
        story.Stage.Tap(Key.H);
        cloth.Near(zone);
        // Compared by reference: dressing puts on the rack's own material, which is why the check
        // of red further down matters once the colours have been changed.
        Assert.Same(red, cloth.GetComponent<MeshRenderer>()!.Material);
        Assert.True(disguise.low);

        // Four presses show the whole cycle: blue, red, a press that leaves it red, then blue
        // again.
        var seen = new List<Vector4>();
        for (int press = 0; press < 4; press++)
        {
            story.Stage.Tap(Key.H);
            cloth.Near(col);
            seen.Add(cloth.GetComponent<MeshRenderer>()!.Material.Color);
        }
        Assert.Equal(new[] { cloth.bluecolor, cloth.redcolor, cloth.redcolor, cloth.bluecolor }, seen);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), red.Color);   // the clothes on the rack keep their colour
        story.Stage.Tap(Key.H);
        cloth.Near(zone);                    // and put on again they are red
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), cloth.GetComponent<MeshRenderer>()!.Material.Color);
    }

    /// <summary>
    /// Food is picked up by real collisions, so the hero and every food item need colliders.
    /// </summary>
    [Fact]
    public void FoodFillsTheBagToSevenAndAnEighthOrAStrangeTagStays()
    {
        inventory bag = null!;
        SceneObject panel = null!;
        var story = new StoryRig(rt =>
        {
            panel = rt.Make("inventory panel");
            bag = rt.Make("prota").With<RigidBody>(b => b.UseGravity = false).With<SphereCollider>().Attach<inventory>(i =>
            {
                i.inventoryPanel = panel;
                for (int k = 0; k < inventory.FoodTags.Length; k++) i.inventoryIcons[k] = new Template($"icon {k}", _ => { });
            });
        });
        var foods = new List<SceneObject>();
        for (int k = 0; k < 9; k++)
        {
            // Items stand 2 apart from z = 3. Item 7 wraps round to the first tag (7 % 7 = 0) and
            // stands at 17, so only a full bag can refuse it; item 8 has a tag that is no food and
            // stands at 19.
            var food = story.Runtime.Make($"food {k}", k == 8 ? "stone" : inventory.FoodTags[k % 7]).At(0f, 0f, 3f + k * 2f).With<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.5f, 0.5f));
            foods.Add(food);
        }
        // The hero walks along the row of food and bumps into each in turn.
        var body = bag.GetComponent<RigidBody>()!;
        var stranger = foods[8];
        var eighth = foods[7];
        // At 0.1 a frame, reaching 22 takes about 220 frames, past the last item at 19. The cap of
        // 400 ends the loop if the hero gets stuck.
        for (int f = 0; f < 400 && bag.Transform.Position.Z < 22f; f++)
        {
            bag.Transform.Position += new Vector3(0f, 0f, 0.1f);
            story.Step();
        }
        Assert.Equal(7, bag.count);
        Assert.Equal(7, panel.Transform.ChildCount);
        Assert.Equal("icon 0(Clone)", panel.Transform.GetChild(0).Owner.Name);
        Assert.False(eighth.IsDestroyed);
        Assert.False(stranger.IsDestroyed);
        Assert.True(foods.Take(7).All(f => f.IsDestroyed));
        _ = body;
    }

    /// <summary>
    /// The foes' order in the group matters, because the gate test tells them apart by position.
    /// </summary>
    [Fact]
    public void PropsHintsGatesAndGroupFlags()
    {
        pase prop = null!;
        checkkill hint = null!;
        chanchase gate = null!;
        chase4 flag = null!;
        mar empty = null!;
        SceneObject hintPanel = null!, group = null!;
        phase[] foes = null!;
        var story = new StoryRig(rt =>
        {
            prop = rt.Make("prop").Attach<pase>();
            hintPanel = rt.Make("hint");
            hint = rt.Make("hint trigger").Attach<checkkill>(c => c.showui = hintPanel);
            group = rt.Make("group");
            foes = new[] { rt.Make("a", parent: group).Attach<phase>(), rt.Make("b", parent: group).Attach<phase>(), rt.Make("c", parent: group).Attach<phase>() };
            gate = rt.Make("gate").Attach<chanchase>(c => c.enemy = group);
            flag = rt.Make("flag").Attach<chase4>(c => c.enemy = group);
            empty = rt.Make("empty flag").Attach<mar>(c => c.enemy = rt.Make("empty camp"));
        });
        var hero = story.Body("prota");
        Assert.True(empty.check);                   // an empty container is cleared after the first frame
        Assert.False(hintPanel.ActiveSelf);

        prop.OnTriggerEnter(story.Body("someone"));
        Assert.True(prop.Owner.ActiveSelf);
        prop.OnTriggerEnter(hero);
        Assert.False(prop.Owner.ActiveSelf);

        hint.OnTriggerEnter(hero);
        Assert.True(hintPanel.ActiveSelf);
        story.Seconds(5.1f);
        Assert.False(hintPanel.ActiveSelf);

        foes[2].die = true;                         // the third foe does not open the gate
        story.Step();
        gate.OnTriggerEnter(hero);
        // Longer than the 2 seconds the gate takes below, so a gate still standing was refused and
        // is not merely slow.
        story.Seconds(3f);
        Assert.True(gate.Owner.ActiveSelf);
        // The first foe is still alive here, so the gate opens without the whole group being down.
        foes[1].die = true;
        story.Step();
        gate.OnTriggerEnter(hero);
        story.Seconds(1.9f);
        Assert.True(gate.Owner.ActiveSelf);
        // 1.9 + 0.2 = 2.1 seconds, which puts the opening around the 2 second mark.
        story.Seconds(0.2f);
        Assert.False(gate.Owner.ActiveSelf);

        // Detaching the foes empties the group without destroying them, and the flag reads an
        // empty group as cleared.
        foreach (var f in foes) f.Owner.Transform.SetParent(null, true);
        flag.Enabled = false;                       // a switched-off flag does not update
        story.Step();
        Assert.False(flag.check);
        flag.Enabled = true;
        story.Step();
        Assert.True(flag.check);
    }

    /// <summary>
    /// The order of cool matters: entry 0 plays while the hero is disguised, entry 1 while he is
    /// not. Both directions are checked, so a switch that works only once would fail.
    /// </summary>
    [Fact]
    public void TheMusicFollowsTheDisguise()
    {
        profiler hero = null!;
        SceneObject quiet = null!, loud = null!;
        var story = new StoryRig(rt =>
        {
            hero = rt.Make("prota").Attach<profiler>();
            quiet = rt.Make("sneaking music");
            loud = rt.Make("fighting music");
            rt.Make("music").Attach<missionmuzik>(m => m.cool = new SceneObject?[] { quiet, loud });
        });
        story.Step();
        Assert.False(quiet.ActiveSelf);
        Assert.True(loud.ActiveSelf);
        hero.low = true;                              // disguised: the sneaking tune
        story.Step();
        Assert.True(quiet.ActiveSelf);
        Assert.False(loud.ActiveSelf);
        hero.low = false;                             // and back
        story.Step();
        Assert.False(quiet.ActiveSelf);
        Assert.True(loud.ActiveSelf);
    }
}
