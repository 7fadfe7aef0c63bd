using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>A sound cue: plays once when the body named "jhorna" enters.</summary>
public sealed class watsond : Behaviour
{
    public AudioSource? sound;
    public AudioClip? watson;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name == ObjectNames.Jhorna) sound?.PlayOneShot(watson);
    }
}
