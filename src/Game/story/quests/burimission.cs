using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The drone world's mission director on "mission": every 2 s it shows the current stage's
/// enemy container and text, moves the minimap pointer (a widget to the spot's place on the map), unlocks a facility every two stages and
/// advances when the container is empty, storing the stage as "saveland". Once every container
/// is cleared it holds there, showing the text that follows the last stage's.
/// </summary>
public sealed class burimission : Behaviour
{
    public const float Period = 2f;

    public List<SceneObject?> enem = new();
    public List<SceneObject?> missiontext = new();
    public List<SceneObject?> faci = new();
    public SceneObject? pointer;
    public List<SceneObject?> p1 = new();
    public SceneObject? pointloc;
    public SceneObject? player;
    public int i;
    public int counter;

    public override void OnCreate()
    {
        CallRepeating(nameof(missionsets), 0f, Period);
        foreach (var f in faci) f?.SetActive(false);
    }

    public void missionsets()
    {
        if (counter > 0)
        {
            Stages.Show(enem, 0, false);
            Stages.Show(missiontext, 0, false);
        }
        if (i >= enem.Count)
        {
            // Every stage is clear: the line after the last stage's, when there is one, stays up.
            if (counter == i) Stages.Show(missiontext, i, true);
            return;
        }
        if (counter == i)
        {
            Stages.Show(enem, i, true);
            Stages.Show(missiontext, i, true);
            var spot = Stages.At(p1, i);
            if (pointer != null && spot != null) PlaceAt(pointer, spot);
            for (int f = 0; f <= i / 2 && f < faci.Count; f++) faci[f]?.SetActive(true);
        }
        else
        {
            Stages.Show(enem, i, false);
            Stages.Show(missiontext, i, false);
        }
        if (Stages.AdvanceIfCleared(this, enem, missiontext, ref i, StoryVocabulary.DroneStage)) counter = i;
    }

    public override void OnStep()
    {
        if (pointloc == null || player == null) return;
        var p = player.Transform.Position;
        if (pointloc.GetComponent<RectBox>() is { } mark) mark.AnchoredPosition = MapOffset(p);
        else pointloc.Transform.Position = new Vector3(p.X * 0.0625f, p.Z / 33f, 0f);
    }

    /// <summary>A world position as an offset on the map: x / 16 to the right, z / 33 up.</summary>
    public static Vector2 MapOffset(Vector3 world) => new(world.X * 0.0625f, -world.Z / 33f);

    /// <summary>Moves the pointer to a spot: a widget to the other widget's place, else by the transforms.</summary>
    private static void PlaceAt(SceneObject pointer, SceneObject spot)
    {
        if (pointer.GetComponent<RectBox>() is { } box && spot.GetComponent<RectBox>() is { } at) box.MoveTo(at);
        else pointer.Transform.Position = spot.Transform.Position;
    }

    /// <summary>The Load button: back to the stored stage (brought within the stages there are), near its container.</summary>
    public void Load()
    {
        counter = i = Stages.Clamp(Prefs.GetInt(StoryVocabulary.DroneStage), enem.Count);
        Time.TimeScale = 1f;
        if (player == null || enem.Count == 0) return;
        var container = Stages.At(enem, Math.Min(i, enem.Count - 1));
        if (container == null) return;
        player.Transform.Position = container.Transform.Position +
            new Vector3(Random.Range(-177, 177), Random.Range(-33, 33), Random.Range(-177, 177));
    }

    /// <summary>Does nothing; buttons may be bound to it.</summary>
    public void hok() { }
}
