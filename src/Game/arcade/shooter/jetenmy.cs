using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Shooter;

/// <summary>
/// An enemy jet of the space shooter: tougher and differently painted as the run's score grows,
/// it drops bombs in a fixed rhythm and closes in on the point "mis"; the boss ("jetboss" in its
/// name) fires an extra shot. Shot down, it tumbles for 3 s and is gone.
/// </summary>
public sealed class jetenmy : Behaviour
{
    public const int Cycle = 40;
    public const float CloseInSpeed = 5f, CloseInRange = 1000f, ShotSpeed = 25f;

    public int i;
    public int helth = 2;
    public int currenhelth;
    public SceneObject? expo;
    public Material?[] rop = Array.Empty<Material?>();
    public MeshRenderer? psr;
    public AudioSource? ax;
    public AudioClip?[] ad = new AudioClip?[1];
    private bool dying;

    public override void OnCreate()
    {
        int s = FindWithTag("Player")?.GetComponent<vortane>()?.score ?? 0;
        currenhelth = HealthAt(helth, s);
        if (!psr.Exists()) return;
        int skin = SkinAt(s, rop.Length, Random);
        if (skin >= 0 && rop[skin] != null) psr!.Material = rop[skin]!;
    }

    /// <summary>Base health plus one for every 35 points.</summary>
    public static int HealthAt(int baseHealth, int score) => baseHealth + score / 35;

    /// <summary>The skin for a score: one rank every 20 points below 220 (-1 when the list is too short), then any but the last.</summary>
    public static int SkinAt(int score, int count, RandomSource random)
    {
        if (score < 220) return score / 20 < count ? score / 20 : -1;
        return count > 1 ? random.Range(0, count - 1) : -1;
    }

    public override void OnStep()
    {
        i = i + 1 > Cycle ? 0 : i + 1;
        if (currenhelth < 0) currenhelth = 0;
        if (currenhelth > 0)
        {
            if (i < 2)
            {
                Bomb();
                if (Find("Sfx") != null && ax.Exists() && ad.Length > 0) ax!.PlayOneShot(ad[0]);
            }
            if (i <= 2 && Owner.Name.Contains("jetboss", StringComparison.Ordinal)) ExtraShot();
            CloseIn();
            return;
        }
        if (expo.Exists()) expo!.SetActive(true);
        if (!dying)
        {
            dying = true;
            Destroy(Owner, 3f);
        }
        if (GetComponent<RigidBody>() is { } body) body.UseGravity = true;
        Transform.Rotate(1f, 1f, 1f);
        CloseIn();
    }

    private void Bomb()
    {
        var bomb = Find("Bomb");
        if (bomb == null) return;
        Fire(Instantiate(bomb, Transform.Position, Transform.Rotation));
    }

    private void ExtraShot()
    {
        if (Transform.ChildCount == 0 || Transform.Children[0].ChildCount == 0) return;
        var gun = Find("gun");
        if (gun == null) return;
        Fire(Instantiate(Transform.Children[0].Children[0].Owner, gun.Transform.Position, Transform.Rotation));
    }

    private void Fire(SceneObject shot)
    {
        if (shot.GetComponent<RigidBody>() is { } body) body.Velocity = shot.Transform.TransformDirection(new Vector3(0f, 0f, -ShotSpeed * Time.DeltaTime));
        Destroy(shot, 2f);
    }

    private void CloseIn()
    {
        var mis = Find("mis");
        if (mis == null) return;
        var here = Transform.Position;
        var goal = new Vector3(mis.Transform.Position.X, here.Y, mis.Transform.Position.Z);
        if (Vector3.Distance(here, mis.Transform.Position) > CloseInRange) return;
        Transform.Position = Maths.MoveTowards(here, goal, CloseInSpeed * Time.DeltaTime);
    }
}
