using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// A trigger on a route: when "buri" arrives the quest giver is hidden, its stage sequencer
/// switched off and the hero disguised; when "era" arrives the companion is hidden.
/// </summary>
public sealed class disable : Behaviour
{
    public SceneObject? I;
    public SceneObject? Era;
    public SceneObject? text;

    public override void OnTriggerEnter(Collider other)
    {
        switch (other.Object.Name)
        {
            case StoryVocabulary.Buri:
                I?.SetActive(false);
                text?.SetActive(false);
                var sequencer = I?.GetComponent<burimission>();
                if (sequencer != null) sequencer.Enabled = false;
                var disguise = Find(StoryVocabulary.Hero)?.GetComponent<profiler>();
                if (disguise != null) disguise.low = true;
                break;
            case StoryVocabulary.Era:
                Era?.SetActive(false);
                break;
        }
    }
}
