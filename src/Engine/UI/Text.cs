using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// A line or block of text in its rectangle, placed by <see cref="Alignment"/>. Explicit line
/// breaks are kept; with <see cref="Wrap"/> (the default) lines wider than the rectangle break
/// at spaces, and a word wider than it between characters.
/// </summary>
public sealed class Text : Widget, ITextSource
{
    private string value = "";

    public Text() { Color = new Vector4(0.2f, 0.2f, 0.2f, 1f); RaycastTarget = false; }

    public string Value { get => value; set => this.value = value ?? ""; }
    public int FontSize = 14;
    public TextAlignment Alignment = TextAlignment.UpperLeft;

    /// <summary>False keeps each line whole, running past the rectangle's sides when it is wider.</summary>
    public bool Wrap = true;

    string ITextSource.Text => value;
    public override string? Describe() => value;
}
