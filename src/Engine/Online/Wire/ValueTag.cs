namespace Kolpo.Engine.Online.Wire;

/// <summary>Type byte before each plain value of a remote call.</summary>
public enum ValueTag : byte
{
    Int = 1,
    Float = 2,
    Bool = 3,
    String = 4,
    Vector3 = 5,
    Quaternion = 6,
}
