using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>One short-lived copy per call: <see cref="SpawnObject"/> puts a copy of the sample at <see cref="location"/> (position, rotation, scale) and removes it 3 s later.</summary>
public sealed class jonmo : Behaviour
{
    public const float Life = 3f;

    public Template? enemy_sample;
    public SceneObject? location;

    public void SpawnObject()
    {
        if (enemy_sample == null || location == null) return;
        var copy = Instantiate(enemy_sample, location.Transform.Position, location.Transform.Rotation);
        copy.Transform.LocalScale = location.Transform.LocalScale;
        Destroy(copy, Life);
    }
}
