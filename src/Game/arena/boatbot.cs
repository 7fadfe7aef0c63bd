using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The gun boat, riding on its spinning parent (<see cref="lastspin"/>). Every physics step its
/// slider shows its health; within 500 of the player it stops circling from 450 up and circles
/// below 450, where it also starts its drop check "enmchk" (once, then every 1 s): while the
/// holder <see cref="spawnloc"/> is empty, a random event object from events[2] on falls from 111
/// above it and is gone 120 s later. At 0 health it is held at 0, shows events[0] and [1], sinks
/// at 33 a second and goes 4 s later. Player shots ("Red") entering it cost 5.
/// </summary>
public sealed class boatbot : Behaviour
{
    public float health = 100f;
    public float currenthealth = 100f;
    public Slider? healthvar;
    public Transform? player;
    public Transform? spawnloc;
    /// <summary>0 and 1 the effects shown at destruction; 2 and up the hidden originals of the dropped event objects.</summary>
    public SceneObject?[] events = Array.Empty<SceneObject?>();
    private bool dropping;

    public const float SinkRate = 33f, RemovalDelay = 4f, NearRange = 500f, CircleRange = 450f, DropHeight = 111f, DropLife = 120f, ShotDamage = 5f;

    public override void OnCreate()
    {
        currenthealth = health;
        ShowHealth();
    }

    private void ShowHealth() { if (healthvar.Exists()) healthvar!.Value = currenthealth; }

    public override void OnStep()
    {
        ShowHealth();
        if (currenthealth <= 0f)
        {
            currenthealth = 0f;
            ArenaKit.Show(ArenaKit.At(events, 0), true);
            ArenaKit.Show(ArenaKit.At(events, 1), true);
            Transform.Translate(0f, -SinkRate * Time.DeltaTime, 0f);
            Destroy(Owner, RemovalDelay);
        }
        if (!player.Exists()) return;
        float d = Vector3.Distance(Transform.Position, player!.Position);
        if (d >= NearRange) return;
        var spin = Transform.Parent?.Owner.GetComponent<lastspin>();
        if (d >= CircleRange) { if (spin != null) spin.Enabled = false; return; }
        if (spin != null) spin.Enabled = true;
        if (dropping) return;
        dropping = true;
        CallRepeating(nameof(enmchk), 0f, 1f);
    }

    /// <summary>The drop check: an event object falls from above while the holder is empty (and the boat is not hidden with its stage).</summary>
    public void enmchk()
    {
        if (!Owner.ActiveInHierarchy || !spawnloc.Exists() || spawnloc!.ChildCount > 0 || events.Length <= 2) return;
        var original = events[Random.Range(2, events.Length)];
        if (!original.Exists()) return;
        var copy = Instantiate(original!, Transform.Position + new Vector3(0f, DropHeight, 0f), Quaternion.Identity, spawnloc);
        copy.SetActive(true);
        Destroy(copy, DropLife);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Red) && currenthealth >= 0f) currenthealth -= ShotDamage;
    }
}
