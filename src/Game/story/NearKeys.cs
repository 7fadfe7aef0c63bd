using Kolpo.Engine;

namespace Kolpo.Game.Story;

/// <summary>
/// A behaviour that answers keys near what its object touches (talk, pick up, mount, get in). A
/// key goes down for one frame, and physics steps come at their own pace (at 60 frames a second one
/// frame in six has none, at 10 there are five in one frame), so the key is read in the frame:
/// <see cref="Near"/> runs once a frame for each body touched in the last step. A class with a frame
/// role of its own calls <c>base.OnFrame()</c> first; one with an exit role calls
/// <c>base.OnTriggerExit</c>.
/// </summary>
public abstract class NearKeys : Behaviour
{
    private readonly List<Collider> heard = new();
    private readonly List<Collider> now = new();
    private float heardAt = float.NaN;

    /// <summary>The frame's keys with a body touched in the last physics step.</summary>
    public abstract void Near(Collider other);

    public override void OnFrame()
    {
        foreach (var body in Touching()) Near(body);
    }

    /// <summary>Notes a body touched in this step; the first stay of a step forgets the step before's.</summary>
    public override void OnTriggerStay(Collider other)
    {
        if (Time.StepTime != heardAt)
        {
            heard.Clear();
            heardAt = Time.StepTime;
        }
        if (!heard.Contains(other)) heard.Add(other);
    }

    /// <summary>Forgets a body that left, in a step or as it was hidden or destroyed.</summary>
    public override void OnTriggerExit(Collider other) => heard.Remove(other);

    /// <summary>
    /// The bodies touched in the last step that are still there; none while time stands still (a
    /// key then belongs to the pause panel). A copy, so what is near may change as it is answered.
    /// </summary>
    private List<Collider> Touching()
    {
        now.Clear();
        if (Time.TimeScale <= 0f || Time.StepTime != heardAt) return now;
        foreach (var c in heard)
            if (!c.IsDestroyed && c.Enabled && c.Object.ActiveInHierarchy) now.Add(c);
        return now;
    }
}
