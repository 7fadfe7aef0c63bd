using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A hit filter: its widget takes the pointer only while its object is shown in the hierarchy.</summary>
public sealed class IgnoreUiRaycastWhenInactive : Behaviour, IHitFilter
{
    public bool AcceptsHit(Vector2 screenPoint) => Owner.ActiveInHierarchy;
}
