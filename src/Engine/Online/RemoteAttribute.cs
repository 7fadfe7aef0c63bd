namespace Kolpo.Engine.Online;

/// <summary>
/// Marks a behaviour's method as a receiver of remote calls of its name (<see cref="NetworkView.Rpc"/>).
/// Only methods so marked can be called from the network. Parameters: int, float, bool, string,
/// Vector3, Quaternion, at most five.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class RemoteAttribute : Attribute
{
}
