namespace Kolpo.Engine;

/// <summary>A component showing a string, for script checks.</summary>
public interface ITextSource
{
    string Text { get; }
}
