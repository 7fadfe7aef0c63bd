using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The line that says a chapter is done and which key goes on: hidden until every one of the
/// chapter's ends has been reached (each counts from the frame it first holds), then shown for good.
/// </summary>
public sealed class ChapterEnd : Behaviour
{
    public SceneObject? line;
    /// <summary>What ends the chapter, each checked every frame until it has held once; set by the scene.</summary>
    public List<Func<bool>> ends = new();
    private bool[] reached = Array.Empty<bool>();

    public bool Done { get; private set; }

    public override void OnCreate()
    {
        reached = new bool[ends.Count];
        QuestKeys.Show(line, false);
    }

    public override void OnLateFrame()
    {
        if (Done) return;
        bool all = true;
        for (int k = 0; k < ends.Count; k++)
        {
            if (!reached[k] && ends[k]()) reached[k] = true;
            all &= reached[k];
        }
        if (!all) return;
        Done = true;
        QuestKeys.Show(line, true);
    }
}
