using System.Numerics;

namespace Kolpo.Engine.Online;

/// <summary>
/// A networked object of the room: made from an allowed template by its owner, or a scene object
/// with a fixed view id below 1000, owned by the room (owner actor 0; the master acts for it).
/// </summary>
public sealed record NetworkedObject(int ViewId, string TemplateName, int OwnerActor, Vector3 Position, Quaternion Rotation, object?[] ExtraData)
{
    public bool IsSceneObject => OwnerActor == 0;
}
