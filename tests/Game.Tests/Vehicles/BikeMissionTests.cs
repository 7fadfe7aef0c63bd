using Kolpo.Engine;
using Kolpo.Game.Tests.Arena;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>The bike missions' stages and their stored "savegame".</summary>
public class BikeMissionTests
{
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(4, 10, 4)]
    [InlineData(10, 10, 9)]
    [InlineData(99, 10, 9)]
    [InlineData(-3, 10, 0)]
    public void AStoredStageIsBroughtIntoTheStagesThereAre(int stored, int count, int stage) =>
        Assert.Equal(stage, bikemission.Clamp(stored, count));

    [Fact]
    public void TheMissionsOpenOnTheStoredStageAndMoveOnOnceItsFoesAreGone()
    {
        var rig = new ArenaRig(rt =>
        {
            rt.Prefs.SetInt(bikemission.SaveKey, 42);
            var stages = new SceneObject?[3];
            for (int i = 0; i < 3; i++)
            {
                stages[i] = rt.Make($"stage{i + 1}");
                stages[i]!.AddChild("foe", Kolpo.Game.Common.Tags.Enemy);
            }
            rt.Make("mission").Attach<bikemission>(m => m.stages = stages);
        });
        var mission = rig.Find<bikemission>();
        Assert.Equal(2, mission.counter);
        Assert.True(mission.stages[2]!.ActiveSelf);
        Assert.False(mission.stages[0]!.ActiveSelf);

        rig.Runtime.Prefs.SetInt(bikemission.SaveKey, 0);
        mission.counter = 1;
        mission.stages[1]!.SetActive(true);
        rig.Runtime.Destroy(mission.stages[1]!.Transform.GetChild(0).Owner);
        rig.Steps(2);
        Assert.Equal(2, mission.counter);
        Assert.Equal(2, rig.Runtime.Prefs.GetInt(bikemission.SaveKey));
        Assert.True(mission.stages[2]!.ActiveSelf);
        Assert.False(mission.stages[1]!.ActiveSelf);
    }
}
