using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The story hero's health, one class-wide value kept across scene loads. A tick every second
/// shows it on the slider, plays "dead" while it is 0 or less, regenerates 10 while it is
/// between 0 and 200, and holds it within 0 to 1000.
/// </summary>
public sealed class PlayerManager : Behaviour
{
    public static float health = 500f;
    public Slider? healthBar;
    public Animator? anim;

    public override void OnCreate()
    {
        CallRepeating(nameof(produceHealth), 1f, 1f);
        anim = GetComponent<Animator>();
        Input.CursorLocked = true;
    }

    public void produceHealth()
    {
        PoolSlider.Show(healthBar, health);
        if (health <= 0f) anim?.Play("dead");
        increase();
        if (health < 0f) health = 0f;
        if (health > 1000f) health = 1000f;
    }

    public void increase()
    {
        if (health > 0f && health < 200f) health += 10f;
    }
}
