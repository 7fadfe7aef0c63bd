using Kolpo.Engine;

namespace Kolpo.Game.Vehicles;

/// <summary>A marker the car mission's scene carries; it does nothing.</summary>
public sealed class active : Behaviour
{
}

/// <summary>The car's paint chooser, placed in the scene; it does nothing yet.</summary>
public sealed class carskin : Behaviour
{
}
