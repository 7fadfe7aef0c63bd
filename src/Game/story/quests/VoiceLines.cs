using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>What the talk-quest directors share: voice lines, showing by index, and sequences that run once at a time.</summary>
public static class VoiceLines
{
    /// <summary>
    /// Voice line <paramref name="n"/>: clip n plays once on source n and source n - 1 is switched
    /// off, silencing the line before. A source that is switched off stays silent.
    /// </summary>
    public static void Play(IReadOnlyList<AudioSource?> sources, IReadOnlyList<AudioClip?> clips, int n)
    {
        var source = Stages.At(sources, n);
        var clip = Stages.At(clips, n);
        if (source != null && clip != null && source.IsLive) source.PlayOneShot(clip);
        if (n > 0 && Stages.At(sources, n - 1) is { } before) before.Enabled = false;
    }

    public static void Show(IReadOnlyList<SceneObject?> list, bool on, params int[] indices)
    {
        foreach (var i in indices) Stages.Show(list, i, on);
    }

    public static void ShowRange(IReadOnlyList<SceneObject?> list, int from, int to, bool on)
    {
        for (int i = from; i <= to; i++) Stages.Show(list, i, on);
    }

    public static bool Shown(IReadOnlyList<SceneObject?> list, int i) => QuestKeys.Shown(Stages.At(list, i));

    /// <summary>Starts a sequence that repeats its action every <paramref name="period"/> seconds, unless one already runs.</summary>
    public static void StartOnce(Behaviour by, ref SequenceHandle handle, float period, Action act)
    {
        if (handle.IsRunning) return;
        handle = by.StartSequence(Every(period, act));
    }

    private static IEnumerator<Wait> Every(float period, Action act)
    {
        while (true)
        {
            yield return Wait.Seconds(period);
            act();
        }
    }

    /// <summary>The fetch rule: a body named "<paramref name="item"/>", "<paramref name="item"/>1" .. "4" fetched with G hides its objective.</summary>
    public static bool Fetch(string name, string item, IReadOnlyList<SceneObject?> objective, ref int fetched)
    {
        int index;
        if (name == item) index = 0;
        else if (name.Length == item.Length + 1 && name.StartsWith(item, StringComparison.Ordinal) && name[^1] is >= '1' and <= '4') index = name[^1] - '0';
        else return false;
        Stages.Show(objective, index, false);
        fetched++;
        return true;
    }

    /// <summary>
    /// The first two talks of a chain, the same for both directors: talk 1 (while <paramref name="j"/> is 0)
    /// shows panel 0 and the five item goals; once four items are in, standing at the giver hides them
    /// and talk 2 shows panel 1 and goal 5.
    /// </summary>
    public static void OpeningTalks(bool pressed, int j, int j1, ref int q, ref int a, ref int k,
        IReadOnlyList<SceneObject?> showui, IReadOnlyList<SceneObject?> objective, IReadOnlyList<AudioSource?> prot, IReadOnlyList<AudioClip?> awaj)
    {
        if (j == 0 && pressed)
        {
            q = 1;
            Stages.Show(showui, 0, true);
            ShowRange(objective, 0, 4, true);
            Play(prot, awaj, 0);
            a = 1;
        }
        if (j1 <= 3) return;
        q = 1;
        Stages.Show(showui, 0, false);
        ShowRange(objective, 0, 4, false);
        if (!pressed) return;
        Play(prot, awaj, 1);
        q = 0;
        Stages.Show(showui, 1, true);
        Stages.Show(objective, 5, true);
        k = 1;
    }

    /// <summary>
    /// The fetches of a chain: the five <paramref name="items"/> (G), the fifth closing panel 0, then the
    /// <paramref name="last"/> item once talk 2 is done; each fetch plays the pick-up sound.
    /// </summary>
    public static void Fetches(string name, bool pick, string items, string last, int a, int k, ref int j1, ref int q, ref int t,
        IReadOnlyList<SceneObject?> showui, IReadOnlyList<SceneObject?> objective, AudioSource? sound, AudioClip? clip)
    {
        if (a == 1 && pick && Fetch(name, items, objective, ref j1)) sound?.PlayOneShot(clip);
        if (a == 1 && j1 > 4)
        {
            Stages.Show(showui, 0, false);
            q = 1;
        }
        if (k == 1 && pick && name == last)
        {
            Stages.Show(objective, 5, false);
            Stages.Show(showui, 1, false);
            t++;
            sound?.PlayOneShot(clip);
        }
    }
}
