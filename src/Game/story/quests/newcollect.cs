using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// Buri's collect-and-escort quest, on the hero: empty the five bins (G), fetch the "axe" and the
/// "maps" (G), take the stick (T), beat the raiders on the pool <c>gundahealth.it</c>; then the
/// companion, element 6, leaves its first route for its second and the disguise comes off. All its
/// progress is class-wide, so a reloaded scene picks the quest up where it was (a new run of the
/// story starts it again). Whenever a step begins Buri's speech bubble shows for 8 s.
/// </summary>
public sealed class newcollect : NearKeys
{
    public const string Giver = "buri", Axe = "axe", Maps = "maps";
    public const float BubbleTime = 8f, FightGoalDelay = 4f;
    public static readonly string[] Bins = { "bin", "bin2", "bin3", "bin4", "bin5" };

    public SceneObject? walkthrough, element1, talk;
    public SceneObject?[] element = new SceneObject?[10];
    public SceneObject?[] vejal = new SceneObject?[10];
    public SceneObject? bin1, bin2, bin3, bin4, bin5;
    public SceneObject? ladhi;
    public AudioSource? aud;
    public AudioClip? audu;

    /// <summary>Bins emptied.</summary>
    public static int bin_num;
    /// <summary>The step, 0 (bins) to 6 (done).</summary>
    public static int k;
    /// <summary>Step-call counters: each rises by 100 in every call while its step holds, so 100 marks the step's first call.</summary>
    public static int a, b, c, d, e, u;

    public override void OnCreate()
    {
        QuestKeys.Show(talk, false);
        QuestKeys.Show(walkthrough, true);
        talky();
        QuestKeys.Show(element1, false);
        VoiceLines.ShowRange(element, 0, 9, false);
        VoiceLines.ShowRange(vejal, 0, 9, false);
    }

    public override void OnFrame()
    {
        base.OnFrame();
        // The fight's end and the steps after it need no key, so they go on wherever the hero
        // stands; the errands' line goes once the raiders are beaten.
        if (k is >= 2 and < 6) Steps("", false);
        if (k >= 5) QuestKeys.Show(element1, false);
        if (k != 6) return;
        var companion = Stages.At(element, 6);
        QuestKeys.Switch<kol>(companion, true);
        QuestKeys.Switch<fol>(companion, false);
        QuestKeys.Switch<burikaj>(companion, false);
        VoiceLines.Show(vejal, false, 0, 1, 2);
        QuestKeys.Disguise(this, false);
    }

    /// <summary>The frame's talk (T) and fetches (G) with a body the hero touched in the last physics step.</summary>
    public override void Near(Collider other)
    {
        var name = other.Object.Name;
        bool pressed = Input.GetKeyDown(QuestKeys.Talk), pick = Input.GetKeyDown(QuestKeys.PickUp);
        if (name == Giver) AtBuri(pressed);
        if (pick) EmptyBin(name);
        Steps(name, pick);
    }

    private void AtBuri(bool pressed)
    {
        QuestKeys.Show(walkthrough, false);
        QuestKeys.Show(element1, k < 5);
        if (!pressed) return;
        // The axe is offered only while it is still to fetch: once taken it does not come back.
        if (bin_num > 4 && k == 0) Stages.Show(element, 0, true);
        if (k == 1) Stages.Show(element, 1, true);
        if (k == 2) QuestKeys.Show(ladhi, true);
        if (k == 4) VoiceLines.Show(element, true, 4, 5);
    }

    private void EmptyBin(string name)
    {
        int n = Array.IndexOf(Bins, name);
        if (n < 0) return;
        QuestKeys.Show(n switch { 0 => bin1, 1 => bin2, 2 => bin3, 3 => bin4, _ => bin5 }, false);
        bin_num++;
        aud?.PlayOneShot(audu);
    }

    private void Steps(string name, bool pick)
    {
        if (bin_num > 4)
        {
            a += 100;
            talky();
            if (pick && name == Axe) Take(0);
        }
        if (k == 1)
        {
            b += 100;
            talky();
            if (pick && name == Maps) Take(1);
        }
        if (k == 2)
        {
            c += 100;
            talky();
            if (!VoiceLines.Shown(element, 2)) k++;
        }
        if (k == 3)
        {
            d += 100;
            talky();
            Stages.Show(element, 3, false);
            k++;
        }
        if (k == 4)
        {
            e += 100;
            talky();
            if (gundahealth.it <= 0)
            {
                StartSequence(HideLater(Stages.At(element, 4), FightGoalDelay));
                k++;
            }
        }
        if (k == 5)
        {
            u += 100;
            talky();
            if (!VoiceLines.Shown(element, 4))
            {
                QuestKeys.Disguise(this, false);
                k++;
            }
        }
    }

    private void Take(int index)
    {
        Stages.Show(element, index, false);
        k++;
        aud?.PlayOneShot(audu);
    }

    /// <summary>The bubble rule: for each step-call counter at exactly 100, the bubble shows and hides 8 s later.</summary>
    public void talky()
    {
        Bubble(a);
        Bubble(b);
        Bubble(c);
        Bubble(d);
        Bubble(e);
        Bubble(u);
    }

    private void Bubble(int counter)
    {
        if (counter != 100) return;
        QuestKeys.Show(talk, true);
        StartSequence(HideLater(talk, BubbleTime));
    }

    private static IEnumerator<Wait> HideLater(SceneObject? o, float seconds)
    {
        yield return Wait.Seconds(seconds);
        QuestKeys.Show(o, false);
    }
}
