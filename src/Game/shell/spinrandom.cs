using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A spinning prop that destroys <see cref="bal"/> once it has no children left.</summary>
public sealed class spinrandom : Behaviour
{
    public SceneObject? bal;

    public override void OnFrame()
    {
        Transform.Rotate(0f, -0.015f, 0f);
        if (Transform.ChildCount == 0 && bal.Exists()) Destroy(bal);
    }
}
