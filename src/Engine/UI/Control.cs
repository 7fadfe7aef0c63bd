using System.Numerics;

namespace Kolpo.Engine;

/// <summary>A widget the player operates: a button, toggle, slider, dropdown or entry field.</summary>
public abstract class Control : Widget
{
    /// <summary>While false the control ignores the pointer and its keys, and draws dimmed.</summary>
    public bool Interactable = true;

    public override Vector4 DrawColor => Dimmed(Color);

    /// <summary>A colour of the control as drawn now: darker when pressed or hovered, faded when not interactable.</summary>
    protected Vector4 Dimmed(Vector4 c) =>
        !Interactable ? c * new Vector4(0.6f, 0.6f, 0.6f, 0.5f)
        : IsPressed ? c * new Vector4(0.78f, 0.78f, 0.78f, 1f)
        : IsHovered ? c * new Vector4(0.92f, 0.92f, 0.92f, 1f)
        : c;

    internal override bool TakesPointer => true;
}
