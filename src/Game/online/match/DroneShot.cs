using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// A drone's projectile: it flies along its forward direction at its speed and hurts nothing
/// (the firing drone's ray test deals the damage). The drone sets the speed and its lifetime.
/// A step carries it up to 30 units, past a bot's volume between two steps, so it tells every
/// bot on the stretch it passes, as the bot's own contact with it would.
/// </summary>
public sealed class DroneShot : Behaviour
{
    public float speed = 100f;

    private readonly RayHit[] passed = new RayHit[8];

    public override void OnStep()
    {
        float step = speed * Time.DeltaTime;
        if (step > 0f)
        {
            int n = Physics.RaycastAll(Transform.Position, Transform.Forward, passed, step, -1, hitTriggers: true);
            for (int k = 0; k < n; k++)
                if (passed[k].Object.GetComponent<dronny>() is { } bot) bot.ShotThrough(Owner);
        }
        Transform.Translate(0f, 0f, step);
    }
}
