/*
 * Writes a header line for the current scene, then walks the tree depth first from each root, one
 * line per object with a parent ahead of its children. The recursive calls share one StringBuilder
 * and only read the scene.
 */
using System.Text;

namespace Kolpo.Engine;

/// <summary>Prints the scene tree: each object's path, shown flag, tag, layer and components.</summary>
public static class SceneDump
{
    public static string Write(Runtime rt)
    {
        var sb = new StringBuilder();
        sb.Append("scene ").Append(rt.Scenes.CurrentIndex).Append(" \"").Append(rt.Scenes.CurrentName)
          .Append("\" of ").AppendLine(rt.Scenes.ActiveList?.Id ?? "-");
        foreach (var root in rt.Objects.Roots) WriteObject(sb, root);
        return sb.ToString();
    }

    private static void WriteObject(StringBuilder sb, SceneObject o)
    {
        sb.Append(o.Path).Append(o.ActiveInHierarchy ? " [shown]" : " [hidden]");
        // Tag and layer appear only when they differ from the defaults, Untagged and 0.
        if (o.Tag != SceneObject.Untagged) sb.Append(" tag=").Append(o.Tag);
        if (o.Layer != 0) sb.Append(" layer=").Append(o.Layer);
        foreach (var c in o.Components)
        {
            sb.Append(' ').Append(c.GetType().Name);
            if (!c.Enabled) sb.Append("(off)");
            var d = c.Describe();
            // A null description leaves just the component's type name.
            if (d != null) sb.Append("=\"").Append(d).Append('"');
        }
        sb.AppendLine();
        foreach (var child in o.Transform.Children) WriteObject(sb, child.Owner);
    }
}
