namespace Kolpo.Engine;

/// <summary>Which sides of a character controller touched something during a move.</summary>
[Flags]
public enum ControllerHits
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
