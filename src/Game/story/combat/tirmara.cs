using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The bow: a sequence that runs for the object's life tests Q every <see cref="delaytime"/> seconds
/// and shoots an arrow on a press. Hiding the bow ends the sequence, so showing it again starts it anew.
/// </summary>
public sealed class tirmara : Behaviour
{
    public const float Speed = 15f, Lifetime = 1f;

    public Template? arrowprefab;
    public SceneObject? p;
    public int delaytime;

    private SequenceHandle loosing;

    public override void OnCreate() => loosing = StartSequence(Loose());

    public override void OnEnable()
    {
        if (Created && !loosing.IsRunning) loosing = StartSequence(Loose());
    }

    public IEnumerator<Wait> Loose()
    {
        while (true)
        {
            if (Input.GetKeyDown(Key.Q) && arrowprefab != null && p != null)
            {
                var copy = Instantiate(arrowprefab, p.Transform.Position, p.Transform.Rotation);
                HandShot.Launch(this, copy, HandShot.Aim(Runtime, p.Transform) * Speed, Lifetime);
            }
            yield return delaytime > 0 ? Wait.Seconds(delaytime) : Wait.NextFrame;
        }
    }
}
