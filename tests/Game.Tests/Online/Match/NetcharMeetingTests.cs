using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>Two players of rival teams, one walking at the other: they meet, stay apart, and a strike at touching range lands on both screens.</summary>
public class NetcharMeetingTests
{
    [Fact]
    public async Task A_rival_walked_into_stops_the_walker_a_step_away_on_both_clients_and_a_sword_strike_at_that_range_lands()
    {
        await using var room = new AvatarRoom();
        var ann = room.Join("ann", Vector3.Zero, placeholdersInLast: 1);
        var bob = room.Join("bob", new Vector3(0f, 0f, 6f), placeholdersInLast: 1, yaw: 180f);
        room.UntilEveryoneIsPlaced();
        var (annsOwn, bobsOwn) = (AvatarRoom.CopyOf(ann, ann)!, AvatarRoom.CopyOf(bob, bob)!);
        foreach (var own in new[] { annsOwn, bobsOwn }) { own.prejump(); own.jumphandler(); }

        // A second of walking at full stick would carry her 25 units: well past him.
        annsOwn.joy[0]!.ScriptHold(0f, 1f);
        room.PlayPaced(1f);
        annsOwn.joy[0]!.ScriptHold(0f, 0f);
        room.PlayPaced(0.5f);
        foreach (var rt in room.Runs)
        {
            var (a, b) = (AvatarRoom.CopyOf(rt, ann)!.Transform.Position, AvatarRoom.CopyOf(rt, bob)!.Transform.Position);
            Assert.True(b.Z - a.Z is >= 2f * netchar.BodyRadius - 0.05f and <= 1.2f, $"face to face, bob still ahead of ann: ann at {a}, bob at {b}");
        }

        // The crosshair looks past the right shoulder: a left turn puts him, a step ahead, on its
        // line, and the strike along it lands although he stands closer than the camera is behind.
        annsOwn.Transform.Rotate(0f, -61f, 0f);
        room.PlayPaced(0.2f);
        annsOwn.attack();
        annsOwn.attackup();
        room.Until(() => room.Runs.All(rt => AvatarRoom.CopyOf(rt, bob)!.currhealth == 190f), "the strike on both clients");
        Assert.Equal("Hit bob (sword)", annsOwn.init[0]!.Transform.Find("hud/combat notes")!.Owner.GetComponent<Text>()!.Value);
        Assert.Empty(room.Problems);
    }
}
