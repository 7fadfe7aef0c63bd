using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>Gives the clothing meshes below it the bones of the body mesh found under the top-most parent.</summary>
public sealed class AttachToBody : Behaviour
{
    public override void OnCreate()
    {
        SkinnedMesh? body = null;
        foreach (var child in Transform.Root.Children)
        {
            body = child.Owner.GetComponent<SkinnedMesh>();
            if (body != null) break;
        }
        if (body?.Bones == null)
        {
            Log.Error("Wrong parent body.");
            return;
        }
        foreach (var child in Transform.Children)
        {
            var cloth = child.Owner.GetComponent<SkinnedMesh>();
            if (cloth != null) cloth.Bones = body.Bones;
        }
    }
}
