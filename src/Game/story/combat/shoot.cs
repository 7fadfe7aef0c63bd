using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A gun that fires whenever anything lies ahead: every frame it casts an unbounded ray along its
/// forward axis (drawn as a green debug line of <see cref="Distance"/>), and on a hit it fires a
/// projectile forward. Each projectile is removed after <see cref="lifetime"/> seconds.
/// </summary>
public sealed class shoot : Behaviour
{
    public static readonly Vector4 Green = new(0f, 1f, 0f, 1f);

    public Template? projectile;
    public float speed = 50f;
    public int Distance = 20;
    /// <summary>How long a projectile lives.</summary>
    public float lifetime = 2f;

    public override void OnFrame()
    {
        var t = Transform;
        Runtime.Use<DebugLines>().Ray(t.Position, t.Forward * Distance, Green);
        if (!Physics.Raycast(t.Position, t.Forward, out var hit)) return;
        if (projectile != null)
        {
            var copy = Instantiate(projectile, t.Position, t.Rotation);
            HandShot.Launch(this, copy, t.TransformDirection(new Vector3(0f, 0f, speed)), lifetime);
        }
        Log.Debug(FormattableString.Invariant($"{hit.Distance} {hit.Object.Name}"));
    }
}
