using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Online;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>
/// One run with no room: a floor, "startpoint" with team groups, and battle avatars made by the
/// networked create (local outside a room, so every copy is this client's).
/// </summary>
public sealed class AvatarRig
{
    public AvatarRig(int groups = 3, int placeholdersInLast = 0)
    {
        ClassWideState.Restore("Kolpo.Game");
        Stage = new Stage().Open(rt => Field(rt, groups, placeholdersInLast));
    }

    public Stage Stage { get; }
    public Runtime Runtime => Stage.Runtime;
    public StepCounter Steps => Stage.Find<StepCounter>();

    /// <summary>The test field: a floor, the team groups (the last one holding placeholders, if asked) and a step counter.</summary>
    public static void Field(Runtime rt, int groups, int placeholdersInLast)
    {
        AvatarTemplates.Register();
        rt.Make("floor").At(0f, -0.5f, 0f).With<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f));
        var start = rt.Make(netchar.StartPoint);
        for (int k = 1; k <= groups; k++)
        {
            var group = rt.Make("Team " + k, parent: start);
            if (k == groups) for (int p = 0; p < placeholdersInLast; p++) rt.Make("taken", parent: group);
        }
        rt.Make("steps").Attach<StepCounter>();
    }

    /// <summary>An avatar at a place, facing +Z turned by <paramref name="yaw"/>; it has woken and started.</summary>
    public netchar Avatar(Vector3 at, string character = "jack", float yaw = 0f)
    {
        var o = Runtime.Use<OnlineSession>().Instantiate(AvatarTemplates.PathOf(character), at, Maths.Euler(0f, yaw, 0f));
        Assert.NotNull(o);
        Stage.Step();
        return o!.GetComponent<netchar>()!;
    }

    public SceneObject Group(int k) => Stage.Object("startpoint/Team " + k);

    /// <summary>Steps whole seconds of play.</summary>
    public void Play(float seconds) => Stage.Step((int)MathF.Round(seconds * 60f));
}

/// <summary>Counts physics steps, so speeds can be checked against the time that really passed.</summary>
public class StepCounter : Behaviour
{
    public int steps;
    public override void OnStep() => steps++;
}

/// <summary>Counts the death drops an avatar's copy receives.</summary>
public class DropCounter : Behaviour
{
    public int drops;
    [Remote] private void deaddrop() => drops++;
}
