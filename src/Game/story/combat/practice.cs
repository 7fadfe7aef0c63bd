using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A sparring partner: within 5 it walks up on the navigation mesh and, within 0.3, goes through the 501-frame cycle of <see cref="jase1"/>, stepping right and left at its end.</summary>
public class practice : Behaviour
{
    public SceneObject? player;
    public Animator? anim;
    public Vector3 direction;
    public int i;
    public NavAgent? agent;

    protected virtual Band[] Bands => StateFight.SideBands;
    protected virtual int ResetFrame => 501;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        Input.CursorLocked = true;
    }

    public override void OnFrame()
    {
        if (player != null && StateFight.Close(Transform, player, jas.Reach, agent, anim, null, ref direction))
            StateFight.Cycle(ref i, Bands, ResetFrame, Transform, anim, null);
    }
}
