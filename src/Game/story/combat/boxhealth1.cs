using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A class-wide health kept within 0..100 every frame: "wepon" bodies entering take 2; at 0 it plays "mora" every frame.</summary>
public sealed class boxhealth1 : Behaviour
{
    public static int Elechealth = 100;
    public Animator? op;
    public Slider? healthBar;

    public override void OnCreate() => op = GetComponent<Animator>();

    public override void OnFrame()
    {
        PoolSlider.Show(healthBar, Elechealth);
        if (Elechealth <= 0) op?.Play("mora");
        if (Elechealth < 0) Elechealth = 0;
        if (Elechealth > 100) Elechealth = 100;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Weapon2)) Elechealth -= 2;
    }
}
