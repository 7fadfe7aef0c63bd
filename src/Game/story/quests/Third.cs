using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The cook's chain, on the hero, given by "cook": with the stick in hand fetch "m1", "m2" and "m3"
/// (G) while four foes are about; talk, and beat the three fight goals (in any order); talk, and
/// the stick goes for two bows; talk, and the bows go for the stick and the last goals show.
/// Every talk at the cook runs the first talk again before the later steps undo it, but an item
/// already fetched stays fetched: it is not shown again and counts once. The fetch step is
/// class-wide (<see cref="b"/>), so a reloaded scene finds it done.
/// </summary>
public sealed class Third : NearKeys
{
    public const string Giver = "cook";
    public static readonly string[] Items = { "m1", "m2", "m3" };

    /// <summary>2 once the three items are fetched; kept for the run.</summary>
    public static int b;

    public SceneObject?[] objective = new SceneObject?[9];
    public SceneObject?[] showui = new SceneObject?[4];
    public SceneObject?[] enem = new SceneObject?[4];
    public SceneObject? ladhi, bow1, bow2;
    public AudioSource?[] prot = new AudioSource?[3];
    public AudioClip?[] awaj = new AudioClip?[3];
    public AudioSource? aka;
    public AudioClip? aka1;
    public int a, j1, op, t, t1, t2, ok, om, l1;

    private readonly bool[] fetched = new bool[3];
    private bool returned;

    public override void OnCreate()
    {
        VoiceLines.ShowRange(objective, 0, 8, false);
        VoiceLines.ShowRange(showui, 0, 3, false);
        VoiceLines.ShowRange(enem, 0, 3, false);
        Hand(stick: false, bows: false);
    }

    /// <summary>The frame's talk (T) and fetches (G) with a body the hero touched in the last physics step.</summary>
    public override void Near(Collider other)
    {
        var name = other.Object.Name;
        if (name == Giver) Talk(Input.GetKeyDown(QuestKeys.Talk));
        Gates(name, Input.GetKeyDown(QuestKeys.PickUp));
    }

    private void Talk(bool pressed)
    {
        if (pressed)
        {
            Stages.Show(showui, 0, true);
            for (int n = 0; n < 3; n++)
                if (!fetched[n]) Stages.Show(objective, n, true);
            QuestKeys.Show(ladhi, true);
            VoiceLines.ShowRange(enem, 0, 3, true);
            VoiceLines.Play(prot, awaj, 0);
            a = 1;
        }
        if (b == 2)
        {
            VoiceLines.Show(objective, false, 1, 2, 0);
            Stages.Show(showui, 0, false);
            VoiceLines.ShowRange(enem, 0, 3, false);
            if (pressed)
            {
                Stages.Show(showui, 1, true);
                VoiceLines.Show(objective, true, 3, 4, 5);
                op = 1;
                VoiceLines.Play(prot, awaj, 1);
            }
        }
        if (ok == 2)
        {
            VoiceLines.Show(objective, false, 3, 4, 5);
            Stages.Show(showui, 1, false);
            QuestKeys.Show(ladhi, false);
            if (pressed)
            {
                Stages.Show(showui, 2, true);
                Stages.Show(objective, 6, true);
                Hand(stick: false, bows: true);
                om = 1;
                VoiceLines.Play(prot, awaj, 2);
            }
        }
        if (l1 == 1)
        {
            // The bows stay in hand from the third talk until the fourth gives the stick back for good.
            if (pressed) returned = true;
            if (returned)
            {
                Stages.Show(objective, 6, false);
                Stages.Show(showui, 2, false);
                Hand(stick: true, bows: false);
            }
            if (pressed)
            {
                Stages.Show(showui, 3, true);
                VoiceLines.Show(objective, true, 7, 8);
            }
        }
    }

    private void Gates(string name, bool pick)
    {
        if (a == 1 && pick)
        {
            int n = Array.IndexOf(Items, name);
            if (n >= 0 && !fetched[n])
            {
                fetched[n] = true;
                Stages.Show(objective, n, false);
                j1++;
                aka?.PlayOneShot(aka1);
            }
        }
        if (a == 1 && j1 > 2)
        {
            b = 2;
            Stages.Show(showui, 0, false);   // the fetch is done: its panel closes
        }
        if (op == 1)
        {
            if (Down<jas>(Child(3), f => f.currentHealth)) t = 1;
            if (Down<jas>(Stages.At(objective, 4), f => f.currentHealth)) t1 = 1;
            if (Down<marksy>(Child(5), f => f.currentHealth)) t2 = 1;
            if (t == 1 && t1 == 1 && t2 == 1) ok = 2;
        }
        if (om == 1) l1 = 1;
    }

    private void Hand(bool stick, bool bows)
    {
        QuestKeys.Show(ladhi, stick);
        QuestKeys.Show(bow1, bows);
        QuestKeys.Show(bow2, bows);
    }

    private SceneObject? Child(int index) =>
        Stages.At(objective, index) is { IsDestroyed: false } group && group.Transform.ChildCount > 0 ? group.Transform.GetChild(0).Owner : null;

    private static bool Down<T>(SceneObject? foe, Func<T, int> health) where T : Component =>
        foe != null && !foe.IsDestroyed && foe.GetComponent<T>() is { } f && health(f) <= 0;
}
