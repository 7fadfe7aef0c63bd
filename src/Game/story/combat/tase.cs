using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A brawler that cannot be hurt: it sees 150 units, walks up by steps of 0.3 and strikes from 4.5 in the 250-frame kick cycle.</summary>
public class tase : Behaviour
{
    public const int ResetFrame = 250;

    public SceneObject? player;
    public Animator? anim;
    public AudioClip? kotha, kotha2;
    public Vector3 direction;
    public AudioSource? sound;
    public int i;
    public SceneObject? pol;

    protected virtual StateFight.Reach Reach => new(150f, 4.5f, 0.3f);

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        Input.CursorLocked = true;
    }

    public override void OnFrame()
    {
        if (player != null && StateFight.Close(Transform, player, Reach, null, anim, pol, ref direction))
            StateFight.Cycle(ref i, StateFight.KickBands, ResetFrame, Transform, anim, pol);
    }

    public void talk() => Sounds.OneShot(sound, kotha);

    public void bulik() => Sounds.Near(sound, kotha2, direction);
}
