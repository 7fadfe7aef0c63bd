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
        CloneName = name + "(Clone)";
    }

    public string Name { get; }

    /// <summary>The name of a copy, made once.</summary>
    internal string CloneName { get; }
    internal Action<SceneObject> Build { get; }

    /// <summary>
    /// The same template with more built after it (drawing data such as a model on the copy);
    /// the name stays, so copies are named as before.
    /// </summary>
    public Template Dressed(Action<SceneObject> more)
    {
        ArgumentNullException.ThrowIfNull(more);
        var build = Build;
        return new Template(Name, o => { build(o); more(o); });
    }

    public override string ToString() => Name;
}
