using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The hero's reactions to foe weapons and pickups while alive: flinches by the weapon's name,
/// a hot hit that takes the melee control away for a while, and the healing flare.
/// </summary>
public sealed class reaction : Behaviour
{
    public const float FlarePeriod = 7f;
    public const float ControlPeriod = 5f;

    public Animator? anim;
    public SceneObject? flare;
    public SceneObject? player;
    public int i;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        flare?.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (PlayerManager.health <= 0f) return;
        var o = other.Object;
        switch (o.Name)
        {
            case "thang":
            case "thang1":
                anim?.Play("fut");
                break;
            case "pol":
                anim?.Play("kickreact");
                break;
            case "far":
                anim?.Play("drive");
                break;
            case "hotegg":
            case "alu":
                anim?.Play("hotegg");
                StartSequence(FlareLoop());
                SetMelee(false);
                StartSequence(ControlLoop());
                break;
            case "dag":
                i++;
                if (i == 99)
                {
                    anim?.Play("fut");
                    StartSequence(FlareLoop());
                }
                if (i >= 501) i = 0;
                break;
        }
        if (o.CompareTag(StoryVocabulary.Medi))
        {
            StartSequence(FlareLoop());
            flare?.SetActive(true);
        }
    }

    /// <summary>Hides the flare every 7 s, for as long as the hero lives.</summary>
    public IEnumerator<Wait> FlareLoop()
    {
        while (true)
        {
            yield return Wait.Seconds(FlarePeriod);
            flare?.SetActive(false);
        }
    }

    /// <summary>Gives the melee control back every 5 s (not while the hero is in the cart).</summary>
    public IEnumerator<Wait> ControlLoop()
    {
        while (true)
        {
            yield return Wait.Seconds(ControlPeriod);
            SetMelee(true);
        }
    }

    /// <summary>Switches the desktop hero's melee control; while the cart has the controls they stay with the cart.</summary>
    private void SetMelee(bool on)
    {
        var melee = player?.GetComponent<combat>();
        if (melee == null || on && melee.incar) return;
        melee.Enabled = on;
    }
}
