/*
 * Steps toward the waypoint at current each frame and advances the index, wrapping to the first,
 * only on a frame that begins exactly on that waypoint.
 */
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A prop that loops through its waypoints, turning gently toward the next.</summary>
public sealed class stormway : Behaviour
{
    public List<SceneObject> target = new();
    public float speed;
    private int current;

    public int Current => current;

    public override void OnFrame()
    {
        if (target.Count == 0) return;
        var here = Transform.Position;
        var goal = target[current].Transform.Position;
        // Exact comparison relies on MoveTowards stopping on the goal, and it keeps a zero
        // direction out of LookRotation.
        if (here != goal)
        {
            var next = Maths.MoveTowards(here, goal, speed * Time.DeltaTime);
            // Covers a tenth of the remaining turn per frame, whatever the frame time.
            Transform.Rotation = Maths.Slerp(Transform.Rotation, Maths.LookRotation(goal - here), 0.1f);
            var body = GetComponent<RigidBody>();
            if (body != null) body.MovePosition(next);
            else Transform.Position = next;
        }
        else current = (current + 1) % target.Count;
    }
}
