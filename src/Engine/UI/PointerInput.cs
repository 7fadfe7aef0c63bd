using System.Numerics;

namespace Kolpo.Engine;

/// <summary>One pointer event: where the pointer is, how far it moved this frame, which button,
/// and where that button went down.</summary>
public readonly record struct PointerInput(Vector2 Position, Vector2 Delta, PointerButton Button, Vector2 PressPosition);
