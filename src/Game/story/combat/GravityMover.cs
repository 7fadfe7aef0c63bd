using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>What the gravity movers share.</summary>
public static class GravityMover
{
    /// <summary>
    /// Destroys every animator found on the object and its children but its own. (Each one's
    /// avatar would be read and set back on it first, which changes nothing here.)
    /// </summary>
    public static void DropOthers(Behaviour mover, Animator? own, List<Animator> found)
    {
        foreach (var a in found)
            if (a != own) mover.Destroy(a);
    }

    /// <summary>The walking parameters and whether the controller stands on the ground.</summary>
    public static void Animate(Animator? animator, CharAnimations names, CharacterController? controller, float forward, float straif)
    {
        if (animator == null) return;
        animator.SetFloat(names.verticalvelocity, forward);
        animator.SetFloat(names.horizontalvelocity, straif);
        animator.SetBool(names.groundbool, controller != null && controller.IsGrounded);
    }
}
