using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>Click to walk: a left click sends the navigation agent to the point under the mouse.</summary>
public sealed class avoid : Behaviour
{
    public Camera? cam;
    public NavAgent? agent;

    public override void OnFrame()
    {
        if (!Input.GetMouseButtonDown(0) || cam == null || agent == null) return;
        if (Physics.ScreenRaycast(cam, Input.PointerPosition, out var hit)) agent.SetDestination(hit.Point);
    }
}
