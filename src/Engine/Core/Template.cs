namespace Kolpo.Engine;

/// <summary>
/// A factory for an object tree, written as scene data. A copy made from it is named
/// "&lt;template name&gt;(Clone)".
/// </summary>
public sealed class Template
{
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    internal Action<SceneObject> Build { get; }

    public override string ToString() => Name;
}
