using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The walking-only variant of <see cref="CharMovement"/>: no jump and no gravity; walking feeds
/// 55 % of "Vertical" and 50 % of "Horizontal" to the animation, Left Shift the full axes.
/// </summary>
public sealed class moves : Behaviour
{
    public const float WalkForward = 0.55f, WalkSideways = 0.5f;

    public SceneObject? player;
    private NavAgent? navAgent;
    private Animator? animator;
    private List<Animator> animators = new();
    private CharacterController? charcontrol;

    public CharAnimations animations = new();
    public CharPhysics physics = new();
    public CharMovements Movements = new();

    public float gravity { get; private set; }

    public override void OnCreate()
    {
        navAgent = player?.GetComponent<NavAgent>();
        animator = GetComponent<Animator>();
        charcontrol = GetComponent<CharacterController>();
        animators = Owner.GetComponentsInChildren<Animator>();
        GravityMover.DropOthers(this, animator, animators);
    }

    public override void OnFrame()
    {
        charcontrol?.Move(Vector3.Zero);
        float v = Input.GetAxis("Vertical"), h = Input.GetAxis("Horizontal");
        Animate(WalkForward * v, WalkSideways * h);
        if (Input.GetKey(Key.LeftShift)) Animate(v, h);
    }

    public void Animate(float forward, float straif) => GravityMover.Animate(animator, animations, charcontrol, forward, straif);
}
