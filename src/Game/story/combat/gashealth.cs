using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A destructible object with its own health: "wep" bodies entering take 5; below 0 it is hidden for good.</summary>
public sealed class gashealth : Behaviour
{
    public Animator? anim;
    public float gashealth1 = 100f;
    public float currhealth;
    public Slider? erikavor3;
    public bool cutted;

    private StrikeOnce strikes;

    public override void OnCreate() => currhealth = gashealth1;

    public override void OnFrame()
    {
        if (currhealth < 0f)
        {
            currhealth = 0f;
            cutted = true;
            Owner.SetActive(false);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Weapon) && strikes.Fresh(other, Time.Now)) currhealth -= 5f;
    }

    /// <summary>Copies the health to the slider and plays "gas" once it reads 0 or less; nothing here starts it.</summary>
    public void ReduceHealth()
    {
        if (PoolSlider.Show(erikavor3, currhealth) <= 0f) anim?.Play("gas");
    }
}
