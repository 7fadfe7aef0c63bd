using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// Era's quest chain, on the hero. Once Buri has gone: talk to "era" (T), fetch the five palisades
/// (G, four will do), talk, fetch the "gamla", talk (a stick in hand), talk once that goal has gone,
/// beat the wolf (its pool), talk, beat Erika (her pool: the disguise is off, and back 30 s later),
/// talk: Era walks off her route and Ekta sets off on hers. The director switches itself off once
/// Era is hidden. Each talk plays its voice line and silences the one before.
/// </summary>
public sealed class smither : NearKeys
{
    public const float ExPeriod = 10f, MalaxamPeriod = 5f, GolfPeriod = 5f, ExamPeriod = 5f, DisguisePeriod = 30f;

    public SceneObject? prota, buri, era, ekta, kamartext;
    public SceneObject?[] objective = new SceneObject?[10];
    public SceneObject?[] showui = new SceneObject?[10];
    public SceneObject? ladhi;
    public AudioSource?[] prot = new AudioSource?[6];
    public AudioClip?[] awaj = new AudioClip?[6];
    public AudioSource? ak;
    public AudioClip? ak1;
    public int j, a, j1, k, t, yk, b, lk, c, op, u;
    public int q = 1;

    private SequenceHandle ex, malaxam, golfExam, exam, example;

    public override void OnWake()
    {
        QuestKeys.Switch<kol>(era, false);
        QuestKeys.Switch<fol>(ekta, false);
    }

    public override void OnCreate()
    {
        VoiceLines.ShowRange(objective, 0, objective.Length - 1, false);
        VoiceLines.ShowRange(showui, 0, showui.Length - 1, false);
    }

    public override void OnFrame()
    {
        base.OnFrame();
        if (QuestKeys.Shown(buri)) QuestKeys.Show(kamartext, false);
        else
        {
            QuestKeys.Switch<burimission>(buri, false);
            QuestKeys.Show(kamartext, q != 0);
        }
        if (!QuestKeys.Shown(era))
        {
            QuestKeys.Switch<smither>(prota, false);
            QuestKeys.Show(kamartext, false);
        }
    }

    /// <summary>The frame's talk (T) and fetches (G) with a body the hero touched in the last physics step.</summary>
    public override void Near(Collider other)
    {
        if (QuestKeys.Shown(buri)) return;
        var name = other.Object.Name;
        bool talk = Input.GetKeyDown(QuestKeys.Talk), pick = Input.GetKeyDown(QuestKeys.PickUp);
        if (name == StoryVocabulary.Era) Talk(talk, other.Object);
        Gates(name, pick);
    }

    private void Talk(bool pressed, SceneObject body)
    {
        QuestKeys.Show(kamartext, false);
        VoiceLines.OpeningTalks(pressed, j, j1, ref q, ref a, ref k, showui, objective, prot, awaj);
        if (t == 1)
        {
            Stages.Show(objective, 5, false);
            Stages.Show(showui, 1, false);
            if (pressed)
            {
                VoiceLines.Play(prot, awaj, 2);
                QuestKeys.Show(ladhi, true);
                Stages.Show(showui, 2, true);
                Stages.Show(objective, 6, true);
                yk = 1;
            }
        }
        if (b == 2)
        {
            VoiceLines.Show(showui, false, 1, 2);
            VoiceLines.Show(objective, false, 8, 5, 6);
            if (pressed)
            {
                Stages.Show(showui, 3, true);
                Stages.Show(objective, 7, true);
                lk = 1;
                t++;
                VoiceLines.Play(prot, awaj, 3);
            }
        }
        if (c == 2)
        {
            Stages.Show(showui, 3, false);
            VoiceLines.Show(objective, false, 8, 7);
            if (pressed)
            {
                Stages.Show(showui, 4, true);
                Stages.Show(objective, 8, true);
                op = 1;
                VoiceLines.Play(prot, awaj, 4);
            }
        }
        if (u == 2)
        {
            Stages.Show(showui, 4, false);
            if (pressed)
            {
                Stages.Show(showui, 5, true);
                QuestKeys.Switch<kol>(body, true);
                QuestKeys.Switch<kamar>(body, false);
                QuestKeys.Switch<fol>(ekta, true);
                VoiceLines.StartOnce(this, ref ex, ExPeriod, () => Stages.Show(showui, 5, false));
                VoiceLines.Play(prot, awaj, 5);
            }
        }
    }

    private void Gates(string name, bool pick)
    {
        VoiceLines.Fetches(name, pick, "palisade", "gamla", a, k, ref j1, ref q, ref t, showui, objective, ak, ak1);
        if (yk == 1)
        {
            Stages.Show(showui, 2, false);
            VoiceLines.StartOnce(this, ref malaxam, MalaxamPeriod, () => Stages.Show(objective, 6, false));
            if (!VoiceLines.Shown(objective, 6)) b = 2;
        }
        if (lk == 1 && golfy.i1 <= 0)
        {
            Stages.Show(showui, 3, false);
            VoiceLines.StartOnce(this, ref golfExam, GolfPeriod, () => Stages.Show(objective, 7, false));
            c = 2;
        }
        if (op == 1)
        {
            VoiceLines.Show(objective, true, 8, 9);
            QuestKeys.Show(ladhi, false);
            if (erikahealth2.ehealth3 <= 0)
            {
                VoiceLines.StartOnce(this, ref exam, ExamPeriod, () => { Stages.Show(objective, 9, false); Stages.Show(showui, 4, false); });
                op = 2;
                u = 2;
                QuestKeys.Disguise(this, false);
                VoiceLines.StartOnce(this, ref example, DisguisePeriod, () => { QuestKeys.Disguise(this, true); op = 2; });
            }
        }
    }
}
