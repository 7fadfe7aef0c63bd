using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A group-cleared flag: <see cref="check"/> latches true once the enemy container has no children.</summary>
public class uchase : Behaviour
{
    public SceneObject? enemy;
    public bool check;

    public override void OnCreate() => check = false;

    public override void OnFrame()
    {
        if (enemy != null && enemy.Transform.ChildCount == 0) check = true;
    }
}
