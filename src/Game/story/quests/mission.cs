using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The five stages of the first story chapter, on the hero. Stage 1 starts at the gate; each
/// goal is a single foe down (or, for stage 4, reaching the site); walking back to "buri" (and at
/// last to "sheron") starts the next stage and stores it ("PlayerCond1" to "PlayerCond4"). Once a
/// goal is met its "go back" line shows until the next stage starts. It also owns Load, Delete
/// game and the Escape menu, which opens and closes in step with the pause panels.
/// </summary>
public sealed class mission : Behaviour
{
    public const int Stages = 5;

    public List<SceneObject?> missions = new();
    public List<SceneObject?> text = new();
    public List<SceneObject?> findtext = new();
    public List<SceneObject?> weapon = new();
    public SceneObject? monster;
    public SceneObject? menu;
    public bool pressed;
    public int counter;
    public int checkcond;
    public int showcond;
    public int savecon0, savecon1, savecon2, savecon3;

    private JASE? foe1, foe3, foe5;
    private chase2? foe2;

    public override void OnCreate()
    {
        foe1 = Quests.Stages.At(missions, 0)?.GetComponent<JASE>();
        foe2 = Quests.Stages.At(missions, 1)?.GetComponent<chase2>();
        foe3 = Quests.Stages.At(missions, 2)?.GetComponent<JASE>();
        foe5 = Quests.Stages.At(missions, 4)?.GetComponent<JASE>();
        HideAll(missions);
        HideAll(text);
        HideAll(weapon);
        HideAll(findtext);
        menu?.SetActive(false);
        counter = checkcond = 0;
        pressed = false;
    }

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            // The cursor is confined to the window, which ends a lock (the foes lock it when they appear).
            Input.CursorConfined = true;
            Input.CursorLocked = false;
            menu?.SetActive(showcond == 0);
            showcond++;
        }
        // One press opens, the next closes, as the pause panels do: a cycle of three would leave
        // the menu over play after the fourth press.
        if (showcond > 1) showcond = 0;

        if (counter == 1)
        {
            if (!Down(foe1))
            {
                monster?.SetActive(false);
                Show(missions, 0, true);
                Show(text, 0, true);
            }
            else
            {
                Show(findtext, 0, true);
                Show(text, 0, false);
                checkcond = 1;
            }
        }
        if (counter == 2)
        {
            Show(findtext, 0, false);
            if (!Down(foe2)) { Show(missions, 1, true); Show(text, 1, true); }
            else { Show(findtext, 1, true); Show(text, 1, false); checkcond = 2; }
        }
        if (counter == 3)
        {
            Show(findtext, 1, false);
            if (!Down(foe3)) { Show(missions, 2, true); Show(text, 2, true); }
            else { Show(findtext, 2, true); Show(text, 2, false); checkcond = 3; }
        }
        if (counter == 4)
        {
            Show(findtext, 2, false);
            Show(missions, 3, true);
            Show(text, 3, true);
            Show(findtext, 3, true);
            checkcond = 4;
        }
        if (counter == 5)
        {
            Show(findtext, 3, false);
            if (!Down(foe5)) { Show(missions, 4, true); Show(text, 4, true); }
            else { Show(missions, 4, false); Show(text, 4, false); checkcond = 5; }
        }
        if (counter != 4)
        {
            Show(missions, 3, false);
            Show(text, 3, false);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        string name = other.Object.Name;
        if (name == StoryVocabulary.Glue) Show(weapon, 0, true);
        if (name == StoryVocabulary.Gate && counter == 0)
        {
            if (!pressed) counter = 1;
        }
        else if (name == StoryVocabulary.Buri && checkcond is >= 1 and <= 3)
        {
            counter = checkcond + 1;
            Prefs.SetInt(StoryVocabulary.StageKeys[checkcond - 1], counter);
        }
        else if (name == StoryVocabulary.Sheron && checkcond == 4)
        {
            counter = 5;
            Prefs.SetInt(StoryVocabulary.PlayerCond4, 5);
        }
    }

    /// <summary>
    /// The Load button: back to the highest stage that was stored, with its goal still open
    /// (<see cref="checkcond"/> one below it). With nothing stored the chapter starts over.
    /// </summary>
    public void loadposition()
    {
        savecon0 = Prefs.GetInt(StoryVocabulary.PlayerCond1);
        savecon1 = Prefs.GetInt(StoryVocabulary.PlayerCond2);
        savecon2 = Prefs.GetInt(StoryVocabulary.PlayerCond3);
        savecon3 = Prefs.GetInt(StoryVocabulary.PlayerCond4);
        int stage = Math.Clamp(Math.Max(Math.Max(savecon0, savecon1), Math.Max(savecon2, savecon3)), 0, Stages);
        HideAll(missions);
        HideAll(text);
        HideAll(findtext);
        counter = stage;
        checkcond = Math.Max(0, stage - 1);
        pressed = stage > 0;
        if (stage == 0) monster?.SetActive(true);
    }

    /// <summary>The Delete game button: clears the whole preference store, every mode's keys.</summary>
    public void deletegame() => Prefs.DeleteAll();

    private static bool Down(JASE? foe) => foe != null && foe.die;
    private static bool Down(chase2? foe) => foe != null && foe.die;

    private static void Show(List<SceneObject?> list, int index, bool on) => Quests.Stages.Show(list, index, on);

    private static void HideAll(List<SceneObject?> list)
    {
        foreach (var o in list) o?.SetActive(false);
    }
}
