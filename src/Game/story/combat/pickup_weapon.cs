using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A weapon rack: G pressed while a hand ("axey", "swordy", "sord") is in it moves that weapon into the hand.</summary>
public sealed class pickup_weapon : NearKeys
{
    public SceneObject? object1, object2, object3, object4, object5, object6;
    public SceneObject? object3ref, object4ref, object5ref, object6ref;

    /// <summary>The frame's keys with a body touched in the last physics step.</summary>
    public override void Near(Collider other)
    {
        if (!Input.GetKeyDown(Key.G)) return;
        switch (other.Object.Name)
        {
            case "axey": Take(object1, object2, object1, object2); break;
            case "swordy": Take(object3, object4, object3ref, object4ref); break;
            case "sord": Take(object5, object6, object5ref, object6ref); break;
        }
    }

    private static void Take(SceneObject? weapon, SceneObject? hand, SceneObject? placed, SceneObject? spot)
    {
        if (weapon == null || hand == null) return;
        weapon.Transform.SetParent(hand.Transform);
        if (placed == null || spot == null) return;
        placed.Transform.Position = spot.Transform.Position;
        placed.Transform.Rotation = spot.Transform.Rotation;
    }
}
