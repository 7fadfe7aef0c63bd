using System.Numerics;

namespace Kolpo.Engine;

/// <summary>A component on a widget object that decides whether a pointer position hits it.</summary>
public interface IHitFilter
{
    bool AcceptsHit(Vector2 screenPoint);
}
