using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// Marks the scene's "Loot" object: the parent of the match's loot (layer 13), with the child
/// "droploot" for what avatars leave behind. Only objects on the loot layer below it count as loot.
/// </summary>
public sealed class LootRoot : Behaviour
{
    public const int LootLayer = 13;
    public const string LootName = "Loot", DropName = "droploot";

    /// <summary>The scene's loot root, found by its kind rather than its name.</summary>
    public static LootRoot? Of(Runtime rt) => rt.Objects.FindComponent<LootRoot>();

    public Transform? Drops => Transform.Find(DropName);

    /// <summary>The first shown loot object below this root that bears the name, or null.</summary>
    public SceneObject? FindLoot(string name) => Search(Transform, name);

    private static SceneObject? Search(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            var o = child.Owner;
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            if (o.Layer == LootLayer && o.Name == name) return o;
            if (Search(child, name) is { } found) return found;
        }
        return null;
    }
}
