using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A hero hit box that takes 30 from the knight's pool for a body tagged "knit" entering.</summary>
public sealed class knitkill : Behaviour
{
    public Animator? anim;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        Input.CursorLocked = true;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.IsTrigger = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("knit")) knithealth.knithealt -= 30;
    }
}
