namespace Kolpo.Engine;

/// <summary>The keyboard keys that drive an on-screen stick.</summary>
[Flags]
public enum JoystickKeys
{
    None = 0,
    /// <summary>W up, S down, A left, D right.</summary>
    Wasd = 1,
    /// <summary>The arrow keys.</summary>
    Arrows = 2,
    Both = Wasd | Arrows,
    /// <summary>A third set for a third stick: I up, K down, J left, L right.</summary>
    Ijkl = 4,
}
