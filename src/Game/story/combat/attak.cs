using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>The left button plays the strike "sak".</summary>
public sealed class attak : Behaviour
{
    public Animator? a;

    public override void OnCreate() => a = GetComponent<Animator>();

    public override void OnFrame()
    {
        if (Input.GetMouseButtonDown(0)) a?.Play("sak");
    }
}
