using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Online;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>The match scene played alone, avatars made where no match is played, the health every avatar is made with, and what its weapons can do.</summary>
public class AvatarMatchSceneTests
{
    [Fact]
    public void Alone_the_match_seats_one_avatar_in_the_plane_in_a_team_of_one_ready_to_jump()
    {
        ClassWideState.Restore("Kolpo.Game");
        var stage = new Stage(installGame: true).Launch("online", 2);
        stage.Step(5);
        var avatar = Assert.Single(stage.Runtime.Objects.All, o => o.GetComponent<netchar>() != null).GetComponent<netchar>()!;
        Assert.Equal(1, avatar.teammember);
        Assert.Equal("team8", avatar.Transform.Parent!.Owner.Name);
        var plane = stage.Object("plane").Transform;
        Assert.InRange(Vector3.Distance(plane.Position, avatar.Transform.Position), 0f, 12f);
        Assert.True(avatar.Owner.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(avatar.uibutton[0]!.ActiveSelf);
        Assert.True(avatar.init[0]!.ActiveSelf);
        var bar = avatar.gameslider[1]!;   // the health bar reads as its number: full at 200, a fifth at 40
        foreach (var (health, fill) in new[] { (200f, 1f), (40f, 0.2f), (-20f, 0f) })
        {
            avatar.currhealth = health;
            stage.Step(2);
            Assert.Equal(fill, Math.Clamp((bar.Value - bar.MinValue) / (bar.MaxValue - bar.MinValue), 0f, 1f), 3);
        }
        avatar.currhealth = avatar.health;
        var plate = avatar.Owner.GetComponentInChildren<NamePlate>(includeHidden: true)!;   // no name over one's own head
        Assert.False(plate.label!.Owner.ActiveSelf);
        Assert.Equal("Red", stage.Object("burning field").Tag);
        Assert.NotNull(stage.Runtime.Objects.FindPath("Loot/droploot"));
        foreach (var scenery in new[] { "trees", "pines", "grass" })   // on the flat floor, none in the sky
            Assert.All(stage.Object(scenery).GetComponent<ModelSet>()!.Placements, p => Assert.InRange(p.Position.Y, -0.2f, 0f));
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void A_drop_pressed_in_the_matchs_first_frame_takes_the_avatar_out_of_the_plane()
    {
        ClassWideState.Restore("Kolpo.Game");
        var stage = new Stage(installGame: true).Launch("online", 2);
        stage.Tap(Key.G);   // the match's first frame: the avatar and its controls are there already
        stage.Step(2);
        var avatar = stage.Find<netchar>();
        Assert.False(avatar.Owner.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(avatar.uibutton[0]!.ActiveSelf);   // the landing button of the fall
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void An_avatar_made_where_no_match_is_played_hides_withdraws_and_keeps_its_character()
    {
        ClassWideState.Restore("Kolpo.Game");
        var stage = new Stage().Open(_ => AvatarTemplates.Register());
        var made = stage.Runtime.Use<OnlineSession>().Instantiate(AvatarTemplates.PathOf("john"), Vector3.Zero, Quaternion.Identity)!;
        Assert.False(made.ActiveSelf);
        stage.Step(2);
        Assert.True(made.IsDestroyed);
        Assert.Equal("prefabs/colordrone/john", AvatarSpawn.chosen);
    }

    [Fact]
    public void Every_avatar_starts_its_match_with_the_health_the_relay_counts_to_its_knockdown()
    {
        ClassWideState.Restore("Kolpo.Game");
        var stage = new Stage().Open(_ => { AvatarTemplates.Register(); DroneMatchKit.RegisterTemplate(); });
        Assert.Equal(3, AvatarHealth.Templates.Count);
        Assert.All(AvatarHealth.Templates, path =>
        {
            Assert.True(NetworkTemplates.TryGet(path, out var template), $"no networked template is registered for {path}");
            var made = stage.Runtime.Instantiate(template);
            // What a soldier is seated with and a drone wakes with.
            float start = made.GetComponentInChildren<netchar>(includeHidden: true)?.health
                ?? made.GetComponentInChildren<drone>(includeHidden: true)?.health ?? float.NaN;
            Assert.True(AvatarHealth.StartOf(path) == start, $"{path} starts with {start}, the relay counts to {AvatarHealth.StartOf(path)}");
        });
    }

    [Fact]
    public void The_soldiers_reach_and_damage_a_second_that_hits_are_held_to_are_those_of_its_own_weapons()
    {
        // Automatic guns fire and the held sword strikes once each physics step.
        Assert.Equal(1f / GameTime.StepLength, AvatarHealth.StepsPerSecond, 3);
        Assert.Equal(AvatarHealth.OnFootReach, GunTable.Guns.Max(g => g.Range));
        Assert.True(netchar.SwordRange <= AvatarHealth.OnFootReach);
        float fastestGun = GunTable.Guns.Where(g => g.Automatic).Max(g => g.Damage);
        Assert.Equal(AvatarHealth.OnFootDamagePerSecond, Math.Max(netchar.SwordDamage, fastestGun) * AvatarHealth.StepsPerSecond);
        // A single shot of any gun fits the budget of a second.
        Assert.True(GunTable.Guns.Max(g => g.Damage) <= AvatarHealth.OnFootDamagePerSecond);
    }
}
