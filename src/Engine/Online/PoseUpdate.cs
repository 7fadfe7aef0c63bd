using System.Numerics;

namespace Kolpo.Engine.Online;

/// <summary>One pose and animation sample of a networked object, sent by its owner.</summary>
public sealed record PoseUpdate(int ViewId, Vector3 Position, Quaternion Rotation, float[] Parameters);
