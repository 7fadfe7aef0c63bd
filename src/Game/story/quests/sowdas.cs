/*
 * Runs a quest as a chain of integer flags passed between two halves. Near calls Talk when the
 * touched body is SOWDA, then Gates for whatever body was touched. Talk answers a T press by
 * showing goals and captions and arming the next gate; Gates watches for the goal to be met and
 * raises the flag that a later Talk block waits for. OnFrame settles the caption kamartext
 * separately. Flags from yk onward are only raised in this class, so passed blocks stay live and
 * their order matters.
 */
using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The merchant SOWDA's quest chain, on the hero, once Era is hidden: talk (T), fetch the five bows
/// "dhonuk" (G, four will do), talk, fetch the "rope", talk (a stick in hand), G, talk (three goals),
/// once the ninth goal has gone talk (the stick again), beat the bandit (his pool), talk, shadow
/// Baybe until she meets her contact, talk: the merchant gets up and walks off his route.
/// </summary>
public sealed class sowdas : NearKeys
{
    public const float MalaxamPeriod = 11f, AxamPeriod = 5f;

    /// <summary>2 once the sixth goal has gone, for the whole run.</summary>
    public static int b;

    public SceneObject? prota, era, busi, thisi, kamartext, kamtext1, warn;
    public SceneObject?[] objective = new SceneObject?[16];
    public SceneObject?[] showui = new SceneObject?[9];
    public SceneObject? ladhi;
    public AudioSource?[] prot = new AudioSource?[8];
    public AudioClip?[] awaj = new AudioClip?[8];
    public AudioSource? aka;
    public AudioClip? aka1;
    /// <summary>
    /// The chain runs t, yk, b, u, l, l1, ok, lok, poy. Talk raises yk, u and l1 on a key press,
    /// while Gates raises b, l, ok, lok and poy when a goal is met.
    /// </summary>
    public int j, a, j1, k, t, yk, u, l, l1, ok, lok, poy;
    /// <summary>
    /// Handed by reference to the opening talks and the fetches. While it is not 0, OnFrame keeps
    /// kamartext up, provided era is hidden and busi is shown.
    /// </summary>
    public int q = 1;

    /// <summary>
    /// Passed by reference to StartOnce, because the Gates branches that use them are entered again
    /// on each call once their condition holds.
    /// </summary>
    private SequenceHandle malaxam, axam;

    public override void OnWake()
    {
        VoiceLines.Show(objective, false, 12, 13);
        // HOLDY and fol are kept opposite on thisi: HOLDY is on from here until the last talk in
        // Talk swaps the two.
        QuestKeys.Switch<HOLDY>(thisi, true);
        QuestKeys.Switch<fol>(thisi, false);
        QuestKeys.Show(warn, false);
    }

    public override void OnCreate()
    {
        VoiceLines.ShowRange(objective, 0, objective.Length - 1, false);
        VoiceLines.ShowRange(showui, 0, showui.Length - 1, false);
    }

    public override void OnFrame()
    {
        // The base step goes first, so the visibility chosen below overwrites whatever it left on
        // kamartext.
        base.OnFrame();
        if (QuestKeys.Shown(era)) QuestKeys.Show(kamartext, false);
        else QuestKeys.Show(kamartext, q != 0);
        // Tested after the era and q rule, so a hidden busi keeps kamartext off even when q is not
        // 0.
        if (!QuestKeys.Shown(busi))
        {
            QuestKeys.Switch<smither>(prota, false);
            QuestKeys.Show(kamartext, false);
        }
    }

    /// <summary>The frame's talk (T) and fetches (G) with a body the hero touched in the last physics step.</summary>
    public override void Near(Collider other)
    {
        // While era is shown neither half runs, so no flag can move and key presses are ignored.
        if (QuestKeys.Shown(era)) return;
        var name = other.Object.Name;
        bool talk = Input.GetKeyDown(QuestKeys.Talk), pick = Input.GetKeyDown(QuestKeys.PickUp);
        if (name == "SOWDA") Talk(talk);
        Gates(name, pick);
    }

    /// <summary>
    /// Blocks run top to bottom on each call, and one press fires every block whose flag is set.
    /// Later blocks must therefore come last to undo what earlier ones show: with t at 1 and b at
    /// 2, a press shows ladhi in the first block and hides it again in the second.
    /// </summary>
    private void Talk(bool pressed)
    {
        QuestKeys.Show(kamartext, false);
        VoiceLines.OpeningTalks(pressed, j, j1, ref q, ref a, ref k, showui, objective, prot, awaj);
        if (t == 1)
        {
            Stages.Show(objective, 5, false);
            Stages.Show(showui, 1, false);
            if (pressed)
            {
                QuestKeys.Show(ladhi, true);
                Stages.Show(showui, 2, true);
                Stages.Show(objective, 6, true);
                yk = 1;
                VoiceLines.Play(prot, awaj, 2);
            }
        }
        if (b == 2)
        {
            Stages.Show(objective, 6, false);
            Stages.Show(showui, 2, false);
            if (pressed)
            {
                QuestKeys.Show(ladhi, false);
                Stages.Show(showui, 3, true);
                VoiceLines.Show(objective, true, 8, 9, 10);
                // Objective 9 has to be showing by the time u is 1, because Gates runs right after
                // Talk and takes a hidden objective 9 as the goal being done.
                u = 1;
                VoiceLines.Play(prot, awaj, 3);
            }
        }
        if (l == 1)
        {
            VoiceLines.Show(objective, false, 8, 9, 10);
            if (pressed)
            {
                Stages.Show(showui, 3, false);
                QuestKeys.Show(ladhi, true);
                Stages.Show(showui, 4, true);
                VoiceLines.Show(objective, true, 11, 12, 13);
                VoiceLines.Play(prot, awaj, 4);
                l1 = 1;
            }
        }
        if (ok == 1)
        {
            Stages.Show(showui, 4, false);
            if (pressed)
            {
                Stages.Show(objective, 14, true);
                Stages.Show(showui, 5, true);
                VoiceLines.Play(prot, awaj, 5);
            }
        }
        // Gates raises lok in the same pass as ok, so a single press runs both blocks: showui 5
        // comes on above, is hidden here, and showui 6 takes its place.
        if (lok == 1)
        {
            VoiceLines.Show(showui, false, 5, 7);
            if (pressed)
            {
                Stages.Show(objective, 15, true);
                Stages.Show(showui, 6, true);
                VoiceLines.Play(prot, awaj, 6);
            }
        }
        if (poy == 1 && pressed)
        {
            VoiceLines.Play(prot, awaj, 7);
            if (!VoiceLines.Shown(objective, 15))
            {
                QuestKeys.Show(warn, false);
                Stages.Show(showui, 7, false);
            }
            Stages.Show(showui, 8, true);
            QuestKeys.Switch<HOLDY>(thisi, false);
            QuestKeys.Switch<fol>(thisi, true);
        }
    }

    /// <summary>
    /// Runs for every body passed to Near, not just the merchant, so the health and baybe checks
    /// advance only on frames with a touch while era is hidden.
    /// </summary>
    private void Gates(string name, bool pick)
    {
        VoiceLines.Fetches(name, pick, "dhonuk", "rope", a, k, ref j1, ref q, ref t, showui, objective, aka, aka1);
        if (yk == 1)
        {
            Stages.Show(showui, 2, false);
            // The body's name is not tested at this step, so G beside any touched body completes
            // it.
            if (pick)
            {
                Stages.Show(objective, 6, false);
                b = 2;
            }
        }
        if (u == 1 && !VoiceLines.Shown(objective, 9))
        {
            l = 1;
            Stages.Show(showui, 3, false);
        }
        if (l1 == 1 && stashealth.health1 < 1)
        {
            VoiceLines.StartOnce(this, ref malaxam, MalaxamPeriod, () => Stages.Show(objective, 11, false));
            Stages.Show(showui, 4, false);
            ok = 1;
        }
        // Falls through from the block above: the call that sets ok also starts this timer and
        // sets lok.
        if (ok == 1)
        {
            VoiceLines.StartOnce(this, ref axam, AxamPeriod, () => Stages.Show(objective, 14, false));
            lok = 1;
            Stages.Show(objective, 7, false);
        }
        if (baybe.data == 1)
        {
            Stages.Show(objective, 15, false);
            Stages.Show(showui, 6, false);
            poy = 1;
            if (!VoiceLines.Shown(objective, 15)) QuestKeys.Show(warn, false);
        }
        if (!QuestKeys.Shown(thisi))
        {
            Stages.Show(showui, 8, false);
            QuestKeys.Show(kamartext, false);
            QuestKeys.Show(kamtext1, false);
        }
    }
}
