using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A mouse click arms the sword: its mesh and its sphere and box volumes come on for 0.2 s. Hiding
/// the sword ends the sequence that would disarm it, so a sword put away goes unarmed at once.
/// </summary>
public sealed class weponpower : Behaviour
{
    public const float Armed = 0.2f;

    public SceneObject? sword;

    public override void OnCreate() => Arm(false);

    public override void OnDisable() => Arm(false);

    public override void OnFrame()
    {
        if (!Input.GetMouseButtonDown(0) && !Input.GetMouseButtonDown(1)) return;
        Arm(true);
        StartSequence(Disarm());
    }

    public IEnumerator<Wait> Disarm()
    {
        yield return Wait.Seconds(Armed);
        Arm(false);
    }

    private void Arm(bool on)
    {
        if (sword == null) return;
        carenter.Switch(sword.GetComponent<MeshRenderer>(), on);
        carenter.Switch(sword.GetComponent<SphereCollider>(), on);
        carenter.Switch(sword.GetComponent<BoxCollider>(), on);
    }
}
