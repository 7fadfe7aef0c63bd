using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The village chain, on the hero, given by "villa": fetch the seeds "vij", the "woodpiles" and the
/// "leather" (G), with the stick in hand between the second and third talks; then a group of three
/// brawlers (one down will do), a goal that something else clears, a group of four archers (one down
/// will do); at the last talk the villager <see cref="kamar"/> walks off on its route. The chapter
/// switch switches this director off while "villa" is hidden, and reads <see cref="v"/> and
/// <see cref="op"/> for its weapon displays. Each talk plays its voice line and silences the one before.
/// </summary>
public sealed class second : NearKeys
{
    public const string Giver = "villa", Seeds = "vij", Wood = "woodpiles", Leather = "leather";

    public SceneObject?[] objective = new SceneObject?[6];
    public SceneObject?[] showui = new SceneObject?[7];
    public SceneObject? ladhi;
    public SceneObject? kamar;
    public AudioSource?[] prot = new AudioSource?[7];
    public AudioClip?[] awaj = new AudioClip?[7];
    public AudioSource? aka;
    public AudioClip? aka1;
    public int j, a, j1, k, t, yk, b, op, ok, Jol, last, v;

    public override void OnCreate()
    {
        VoiceLines.ShowRange(objective, 0, 5, false);
        VoiceLines.ShowRange(showui, 0, 6, false);
        QuestKeys.Switch<fol>(kamar, false);
        QuestKeys.Show(ladhi, false);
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
        if (j == 0 && pressed)
        {
            Open(0);
            a = 1;
        }
        if (j1 == 1)
        {
            Close(0);
            if (pressed) { Open(1); k = 1; }
        }
        if (t == 1)
        {
            Close(1);
            if (pressed) { QuestKeys.Show(ladhi, true); Open(2); yk = 1; }
        }
        if (b == 2)
        {
            Close(2);
            if (pressed) { QuestKeys.Show(ladhi, false); Open(3); op = 1; }
        }
        if (ok == 2)
        {
            Close(3);
            if (pressed) { QuestKeys.Show(ladhi, false); Open(4); Jol = 1; }
        }
        if (last == 1)
        {
            Close(4);
            if (pressed) { QuestKeys.Show(ladhi, false); Open(5); }
        }
        if (v == 1)
        {
            Close(5);
            if (pressed)
            {
                Stages.Show(showui, 6, true);
                QuestKeys.Switch<fol>(kamar, true);
                QuestKeys.Switch<Quests.kamar>(kamar, false);
                VoiceLines.Play(prot, awaj, 6);
            }
        }
    }

    /// <summary>Talk n: its panel and goal shown, its voice line played.</summary>
    private void Open(int n)
    {
        Stages.Show(showui, n, true);
        Stages.Show(objective, n, true);
        VoiceLines.Play(prot, awaj, n);
    }

    private void Close(int n)
    {
        Stages.Show(showui, n, false);
        Stages.Show(objective, n, false);
    }

    private void Gates(string name, bool pick)
    {
        if (a == 1 && pick && name == Seeds)
        {
            Stages.Show(objective, 0, false);
            j1 = 1;
            aka?.PlayOneShot(aka1);
        }
        if (k == 1 && pick && name == Wood)
        {
            Close(1);
            t = 1;
            aka?.PlayOneShot(aka1);
        }
        if (yk == 1 && pick && name == Leather)
        {
            Close(2);
            b = 2;
            aka?.PlayOneShot(aka1);
        }
        if (op == 1 && AnyDown<jas>(Stages.At(objective, 3), 3, f => f.currentHealth))
        {
            ok = 2;
            Stages.Show(showui, 3, false);
        }
        if (Jol == 1 && !VoiceLines.Shown(objective, 4))
        {
            Stages.Show(showui, 4, false);
            last = 1;
        }
        if (last == 1 && AnyDown<marksy>(Stages.At(objective, 5), 4, f => f.currentHealth))
        {
            Stages.Show(showui, 5, false);
            v = 1;
        }
    }

    /// <summary>True when one of the first <paramref name="count"/> children of the group carries a <typeparamref name="T"/> whose health is 0 or less.</summary>
    public static bool AnyDown<T>(SceneObject? group, int count, Func<T, int> health) where T : Component
    {
        if (group == null || group.IsDestroyed) return false;
        for (int n = 0; n < count && n < group.Transform.ChildCount; n++)
            if (group.Transform.GetChild(n).Owner.GetComponent<T>() is { } foe && health(foe) <= 0) return true;
        return false;
    }
}
