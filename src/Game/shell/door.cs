using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>A sliding door: slides toward its open stop while the hero stays inside and snaps shut when he leaves.</summary>
public sealed class door : Behaviour
{
    public SceneObject? khil;
    public SceneObject? khil2;

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Name != ObjectNames.Hero || khil == null) return;
        if (Transform.Position.Z > khil.Transform.Position.Z) Transform.Translate(0f, 0f, -Time.SmoothDeltaTime);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name == ObjectNames.Hero && khil2 != null) Transform.Position = khil2.Transform.Position;
    }
}
