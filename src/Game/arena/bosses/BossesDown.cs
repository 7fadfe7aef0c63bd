using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// Says the fight is won once every one of <see cref="bosses"/> is gone: <see cref="line"/> shows
/// from then on, and the goal line <see cref="goal"/> goes.
/// </summary>
public sealed class BossesDown : Behaviour
{
    public List<SceneObject?> bosses = new();
    public SceneObject? line, goal;

    /// <summary>True once every boss is gone.</summary>
    public bool won;

    /// <summary>True when the list names someone and every one of them is gone.</summary>
    public static bool AllGone(List<SceneObject?> list) => list.Count > 0 && list.TrueForAll(g => !g.Exists());

    public override void OnFrame()
    {
        if (won || !AllGone(bosses)) return;
        won = true;
        ArenaKit.Show(line, true);
        ArenaKit.Show(goal, false);
    }
}
