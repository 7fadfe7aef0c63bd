using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// Weapon choice: the mouse wheel steps through the object's children (wrapping round) and the
/// middle button picks the second; only the chosen child shows.
/// </summary>
public sealed class switching : Behaviour
{
    public int seletedweapon;
    public SceneObject? miss;
    private Animator? anim;

    public override void OnCreate()
    {
        SelectWeapon();
        anim = miss?.GetComponent<Animator>();
    }

    public override void OnFrame()
    {
        float wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel != 0f) anim?.Play("equip");
        int before = seletedweapon;
        int n = Transform.ChildCount;
        if (wheel > 0f) seletedweapon = seletedweapon >= n - 1 ? 0 : seletedweapon + 1;
        if (wheel < 0f) seletedweapon = seletedweapon <= 0 ? n - 1 : seletedweapon - 1;
        // The middle button picks the second weapon, or the last where there are fewer than two.
        if (Input.GetMouseButtonDown(2)) seletedweapon = Math.Min(1, n - 1);
        if (seletedweapon != before) SelectWeapon();
    }

    /// <summary>Shows the chosen child and hides the others.</summary>
    public void SelectWeapon()
    {
        int i = 0;
        foreach (var child in Transform.Children) child.Owner.SetActive(i++ == seletedweapon);
    }
}
