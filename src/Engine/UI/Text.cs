using System.Numerics;

namespace Kolpo.Engine;

/// <summary>A line or block of text in its rectangle.</summary>
public sealed class Text : Widget, ITextSource
{
    private string value = "";

    public Text() { Color = new Vector4(0.2f, 0.2f, 0.2f, 1f); RaycastTarget = false; }

    public string Value { get => value; set => this.value = value ?? ""; }
    public int FontSize = 14;
    public TextAlignment Alignment = TextAlignment.UpperLeft;

    string ITextSource.Text => value;
    public override string? Describe() => value;
}
