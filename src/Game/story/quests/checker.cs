using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>The cook's fetch hints: <see cref="checky"/> shown from the first talk to the cook until the three items are fetched.</summary>
public sealed class checker : Behaviour
{
    public SceneObject?[] checky = new SceneObject?[4];
    public SceneObject? prota;

    public override void OnFrame()
    {
        bool open = prota?.GetComponent<Third>() is { a: 1 } && Third.b != 2;
        VoiceLines.ShowRange(checky, 0, 3, open);
    }
}
