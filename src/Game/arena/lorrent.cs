using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The ray turret: it faces the object tagged <see cref="lt"/> while it is within 5000 and, within
/// 800, fires in a rhythm counted in frames: 199 firing, then 102 silent. Its ray costs the drone 7
/// a second and the magic hero <see cref="dam"/> a frame. The flying brute switches it on and off.
/// </summary>
public sealed class lorrent : Behaviour
{
    public string lt = Tags.Player;
    public int firetime;
    public float dam = 0.05f;
    public SceneObject? p, Bullet, firesond;
    private Transform? player;

    public const float SightRange = 5000f, FireRange = 800f, DroneRate = 7f;
    public const int FiringFrames = 199, CycleEnd = 300;

    public override void OnCreate()
    {
        player = FindWithTag(lt)?.Transform;
        ArenaKit.Show(firesond, false);
    }

    public override void OnFrame()
    {
        if (ArenaKit.Frozen(this) || !player.Exists()) return;
        var to = player!.Position - Transform.Position;
        float d = to.Length();
        if (d >= SightRange) return;
        ArenaKit.Face(Transform, to);
        if (d > 0f && d < FireRange) shotredy();
    }

    private void shotredy()
    {
        firetime++;
        if (firetime <= FiringFrames)
        {
            rayd1();
            ArenaKit.Show(Bullet, true);
        }
        else
        {
            ArenaKit.Pain(this, false);
            ArenaKit.Show(Bullet, false);
        }
        if (firetime > CycleEnd) firetime = 0;
    }

    /// <summary>The ray: the drone loses 7 a second, the magic hero <see cref="dam"/> a frame.</summary>
    private void rayd1() => ArenaKit.RayShot(this, p, DroneRate, dam / MathF.Max(Time.DeltaTime, 1e-6f));
}
