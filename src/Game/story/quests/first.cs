using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>Moves the story on to the next scene 15 s after its creation, unless it has been switched off by then.</summary>
public sealed class first : Behaviour
{
    public const float Delay = 15f;

    public override void OnCreate() => CallLater(nameof(bal), Delay);

    /// <summary>The move: only while this component is still switched on.</summary>
    public void bal()
    {
        if (!Enabled) return;
        Scenes.LoadRelative(1);
    }
}
