using System.Numerics;

namespace Kolpo.Engine;

/// <summary>A widget the player operates: a button, toggle, slider, dropdown or entry field.</summary>
public abstract class Control : Widget
{
    /// <summary>While false the control ignores the pointer and its keys, and draws dimmed.</summary>
    public bool Interactable = true;

    public override Vector4 DrawColor =>
        !Interactable ? Color * new Vector4(0.6f, 0.6f, 0.6f, 0.5f)
        : IsPressed ? Color * new Vector4(0.78f, 0.78f, 0.78f, 1f)
        : IsHovered ? Color * new Vector4(0.92f, 0.92f, 0.92f, 1f)
        : Color;

    internal override bool TakesPointer => true;
}
