using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The electric knight's brawler: while the pool <c>boxhealth1.Elechealth</c> holds, it sees 20
/// units, walks up by steps of 0.3 and strikes from 5 through "mair", "kop" and "ghur" in 351
/// frames; its animation events sound its strikes. Out of sight it keeps its last state.
/// </summary>
public sealed class knitchase1 : Behaviour
{
    public static readonly StateFight.Reach Reach = new(20f, 5f, 0.3f, Idle: null);
    public static readonly Band[] Bands = { new(1, 100, "mair"), new(101, 200, "kop"), new(201, 349, "ghur"), new(350, 350, null) };
    public const int ResetFrame = 351;

    public SceneObject? player;
    public Animator? anim;
    public int power;
    public List<AudioSource?> electra = new();
    public List<AudioClip?> elec = new();

    private Vector3 direction;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        Input.CursorLocked = true;
    }

    public override void OnFrame()
    {
        if (boxhealth1.Elechealth <= 0 || player == null) return;
        if (StateFight.Close(Transform, player, Reach, null, anim, null, ref direction))
            StateFight.Cycle(ref power, Bands, ResetFrame, Transform, anim, null);
    }

    private void Sound(int clip, int times = 1)
    {
        var source = electra.Count > 0 ? electra[0] : null;
        var c = clip < elec.Count ? elec[clip] : null;
        for (int n = 0; n < times; n++) Sounds.OneShot(source, c);
    }

    public void mair() => Sound(0);
    public void kopy() => Sound(1, 2);
    public void ghuri() => Sound(2);
}
