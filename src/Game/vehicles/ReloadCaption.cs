using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// Stands in for a launch button while it is away reloading: shows <see cref="caption"/> (a dim,
/// unpressable copy of the button with its key) exactly while <see cref="button"/> is hidden, so
/// the button's key stays on the screen and in the key legend between launches.
/// </summary>
public sealed class ReloadCaption : Behaviour
{
    public SceneObject? button, caption;

    public override void OnFrame()
    {
        if (button.Exists()) ArenaKit.Show(caption, !button!.ActiveSelf);
    }
}
