using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The story scene's stage sequencer on "missionz": one enemy container per stage; a stage is
/// cleared when its container has no children left, and the new stage is stored as "sav".
/// Once every container is cleared it holds there.
/// </summary>
public sealed class Firstmission : Behaviour
{
    public static readonly Vector3 Drop = new(0f, 22f, 0f);

    public SceneObject? player;
    public List<SceneObject?> enem = new();
    public List<SceneObject?> missiontext = new();
    public List<SceneObject?> places = new();
    public SceneObject?[] fac = new SceneObject?[3];
    public int i;
    public int counter;

    public override void OnCreate() => PlacePlayer();

    public override void OnFrame()
    {
        Stages.Show(fac, 0, counter > 0);
        Stages.Show(fac, 1, counter > 3);
        Stages.Show(fac, 2, counter > 6);
        counter = i;
        if (i < enem.Count)
        {
            bool current = counter == i;
            Stages.Show(enem, i, current);
            Stages.Show(missiontext, i, current);
            if (Stages.AdvanceIfCleared(this, enem, missiontext, ref i, StoryVocabulary.FirstStage)) counter = i;
        }
        if (counter > 0)
        {
            Stages.Show(enem, 0, false);
            Stages.Show(missiontext, 0, false);
        }
    }

    /// <summary>The Load button: back to the stored stage (brought within the stages there are).</summary>
    public void Load()
    {
        counter = i = Stages.Clamp(Prefs.GetInt(StoryVocabulary.FirstStage), enem.Count);
        PlacePlayer();
    }

    private void PlacePlayer()
    {
        if (player == null || places.Count == 0) return;
        var place = Stages.At(places, Math.Min(i, places.Count - 1));
        if (place != null) player.Transform.Position = place.Transform.Position + Drop;
    }
}
