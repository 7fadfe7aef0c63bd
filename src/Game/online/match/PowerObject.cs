using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// Marks a character's power object, the networked "prefabs/ron" and "prefabs/cron": a ray hit
/// knows it by this component, whatever its name (a player named "ron" is not one).
/// </summary>
public sealed class PowerObject : Behaviour
{
    public static bool Is(SceneObject? o) => o != null && o.GetComponent<PowerObject>() != null;
}
