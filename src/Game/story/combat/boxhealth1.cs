using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A class-wide health kept within 0..100 every frame: "wepon" bodies entering take 2; at 0 it plays "mora" every frame.</summary>
public sealed class boxhealth1 : Behaviour
{
    public const int Full = 100;

    public static int Elechealth = Full;
    public Animator? op;
    public Slider? healthBar;

    public override void OnCreate() => op = GetComponent<Animator>();

    public override void OnFrame()
    {
        PoolSlider.Show(healthBar, Elechealth);
        if (Elechealth <= 0) op?.Play("mora");
        if (Elechealth < 0) Elechealth = 0;
        if (Elechealth > Full) Elechealth = Full;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Weapon2)) Elechealth -= 2;
    }
}
