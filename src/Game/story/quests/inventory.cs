using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The food bag on the hero: a food the hero bumps into adds a copy of its icon to
/// <see cref="inventoryPanel"/> and is eaten up, seven at most; past that, food stays where it is.
/// </summary>
public sealed class inventory : Behaviour
{
    public const int Capacity = 7;

    /// <summary>The food tags, in the order of <see cref="inventoryIcons"/>.</summary>
    public static readonly string[] FoodTags = { "cube", "donut", "hamburger", "hamegg", "icecream", "milk", "waffle" };

    public SceneObject? inventoryPanel;
    public Template?[] inventoryIcons = new Template?[Capacity];
    public int count;

    public override void OnCollisionEnter(Collision collision)
    {
        if (count >= Capacity) return;
        int index = Array.IndexOf(FoodTags, collision.Object.Tag);
        if (index < 0 || index >= inventoryIcons.Length || inventoryIcons[index] is not { } icon) return;
        var copy = Instantiate(icon);
        if (inventoryPanel != null) copy.Transform.SetParent(inventoryPanel.Transform, true);
        count++;
        Destroy(collision.Object);
    }
}
