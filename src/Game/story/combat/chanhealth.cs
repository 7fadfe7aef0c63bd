using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A foe's health in a class-wide pool; a second tick copies it to the slider and plays "dead" while it has run out.</summary>
public sealed class chanhealth : Behaviour
{
    public Animator? anim;
    public static int chanhealt = 550;
    /// <summary>The refill value a respawner puts back.</summary>
    public static int currenthealth = chanhealt;
    public Slider? roar;
    public SceneObject? enemy1;

    public override void OnCreate()
    {
        PoolSlider.StartTick(this, nameof(ReduceHealth));
        anim = GetComponent<Animator>();
    }

    public void ReduceHealth()
    {
        PoolSlider.Show(roar, chanhealt);
        if (chanhealt <= 0) anim?.Play("dead");
    }
}
