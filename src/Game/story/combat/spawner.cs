using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// Keeps a population: <see cref="numberofenemies"/> copies within <see cref="spawnradious"/> at
/// creation, and one more a frame whenever fewer children remain; each replacement is written to the debug log.
/// </summary>
public sealed class spawner : Behaviour
{
    public Template? spawn1object;
    public int numberofenemies;
    public float spawnradious;

    public override void OnCreate()
    {
        for (int n = 0; n < numberofenemies; n++) One();
    }

    private void One() => Spawning.Copy(this, spawn1object, Spawning.InSphere(this, Transform.Position, spawnradious), Transform);

    public override void OnFrame()
    {
        if (Transform.ChildCount >= numberofenemies || spawn1object == null) return;
        Log.Debug("Ekta morse");
        Log.Debug(Transform.ChildCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        One();
        Log.Debug("Jonmaise" + Transform.ChildCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
