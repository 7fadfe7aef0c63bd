using Kolpo.Engine;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Story;

/// <summary>
/// Screen parts that give way to another while it is up (the help pages to the large map): they
/// are left undrawn meanwhile, never hidden, so what folds or turns them keeps its state.
/// </summary>
public sealed class GivesWay : Behaviour
{
    public SceneObject? over;
    public List<SceneObject?> under = new();
    private readonly ShowOrder order = new();

    public override void OnLateFrame()
    {
        bool drawn = over == null || !over.ActiveInHierarchy;
        foreach (var u in under)
            if (u != null && u.Exists()) order.Draw(u, drawn);
    }
}
