using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>An unused waypoint walker: its fields are kept for scenes that set them.</summary>
public sealed class po : Behaviour
{
    public List<SceneObject> target = new();
    public float speed;
    public int current;
}
