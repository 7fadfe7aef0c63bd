using Kolpo.Engine;

namespace Kolpo.Game.Vehicles;

/// <summary>A marker on the bike missions' aim rig: it holds no fields and does nothing.</summary>
public sealed class bikaimboty : Behaviour
{
}
