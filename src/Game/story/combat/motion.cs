using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>W held plays "wolf_run"; E pressed plays "akramon".</summary>
public sealed class motion : Behaviour
{
    public Animator? anim;

    public override void OnCreate() => anim = GetComponent<Animator>();

    public override void OnFrame()
    {
        if (Input.GetKey(Key.W)) anim?.Play("wolf_run");
        if (Input.GetKeyDown(Key.E)) anim?.Play("akramon");
    }
}
