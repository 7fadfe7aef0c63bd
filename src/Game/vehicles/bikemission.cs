using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The bike missions' stage director: it shows the stage stored under "savegame" (clamped to the
/// stages there are), and once no foe tagged "enem" is left in it, stores the next stage and shows
/// it; after the last stage it opens the victory splash.
/// </summary>
public sealed class bikemission : Behaviour
{
    public SceneObject?[] stages = Array.Empty<SceneObject?>();
    public int counter;
    public Text? stageText;

    public const string SaveKey = "savegame";
    public const int VictoryScene = 2;

    /// <summary>A stored stage brought into 0..last (a stage past the list would index nothing).</summary>
    public static int Clamp(int stored, int count) => Math.Clamp(stored, 0, Math.Max(0, count - 1));

    public override void OnCreate()
    {
        counter = Clamp(Prefs.GetInt(SaveKey), stages.Length);
        Show();
    }

    private void Show()
    {
        for (int i = 0; i < stages.Length; i++) if (stages[i].Exists()) stages[i]!.SetActive(i == counter);
        if (stageText.Exists()) stageText!.Value = $"Stage {counter + 1} of {stages.Length}";
    }

    public override void OnStep()
    {
        if (counter >= stages.Length || !stages[counter].Exists() || FoesLeft(stages[counter]!)) return;
        counter++;
        Prefs.SetInt(SaveKey, Math.Min(counter, stages.Length));
        if (counter >= stages.Length) { Scenes.Load(VictoryScene); return; }
        Show();
    }

    private static bool FoesLeft(SceneObject stage)
    {
        foreach (var child in stage.Transform.Children)
            if (!child.Owner.IsDestroyed && child.Owner.CompareTag(Tags.Enemy) && child.Owner.ActiveSelf) return true;
        return false;
    }
}
