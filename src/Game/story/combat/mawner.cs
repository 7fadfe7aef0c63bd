using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A one-shot spawner: <see cref="numberofenemies"/> copies within <see cref="spawnradious"/> of it at
/// creation, standing on their own. <see cref="anda"/> sets the target frame rate to 300.
/// </summary>
public sealed class mawner : Behaviour
{
    public const int FastFrameRate = 300;

    public Template? spawn1object;
    public int numberofenemies;
    public float spawnradious;

    public override void OnCreate()
    {
        for (int n = 0; n < numberofenemies; n++)
            Spawning.Copy(this, spawn1object, Spawning.InSphere(this, Transform.Position, spawnradious), null);
    }

    /// <summary>
    /// Raises the target frame rate to 300. The story's counters step once a frame, so on a window
    /// that can keep up the fights run up to five times faster; no scene calls it.
    /// </summary>
    public void anda() => Time.TargetFrameRate = FastFrameRate;
}
