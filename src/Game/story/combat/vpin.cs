using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A cart wheel: it turns about its own x axis at 70 degrees a second and plays its engine clip
/// once more every frame (the audio system keeps at most a few voices of one clip, dropping the oldest).
/// </summary>
public sealed class vpin : Behaviour
{
    public const float DegreesPerSecond = 70f;

    public AudioSource? op;
    public AudioClip? opclip;

    public override void OnFrame()
    {
        Transform.Rotate(new Vector3(DegreesPerSecond * Time.DeltaTime, 0f, 0f));
        if (op != null && opclip != null && op.IsLive) op.PlayOneShot(opclip, 1f);
    }
}
