using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Faces its target after every frame's updates.</summary>
public sealed class lol1 : Behaviour
{
    public SceneObject? target;

    public override void OnLateFrame()
    {
        if (target.Exists()) Transform.LookAt(target!.Transform);
    }
}
