using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// A foe's melee hit box, shown for a moment by each strike: its strike states call
/// <see cref="strikeon"/> as the blow lands, and the box hides again <see cref="hold"/> seconds
/// later, so every blow enters what it meets anew. The box's tag decides what the blow does.
/// </summary>
public sealed class StrikeBox : Behaviour
{
    public SceneObject? box;
    public float hold = 0.25f;

    public override void OnCreate() => ArenaKit.Show(box, false);

    /// <summary>Animation event: the blow lands.</summary>
    public void strikeon()
    {
        ArenaKit.Show(box, false);   // a blow that comes before the last one ended still enters anew
        ArenaKit.Show(box, true);
        CancelCalls(nameof(strikeoff));
        CallLater(nameof(strikeoff), hold);
    }

    /// <summary>The blow is over.</summary>
    public void strikeoff() => ArenaKit.Show(box, false);
}
