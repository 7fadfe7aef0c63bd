using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The horse's own motion: while its rider is mounted it walks under him, facing the way he goes,
/// lifts his figure into the saddle and shows the riding keys; when he gets off it stands where it is.
/// </summary>
public sealed class HorseGait : Behaviour
{
    public combat? rider;
    /// <summary>The rider's figure, lifted by <see cref="saddle"/> while he rides.</summary>
    public Transform? figure;
    public float saddle = 0.9f;
    /// <summary>The horse's model, leaning back or forward with the rider's reins ("horseover" 0.3 to 0.7).</summary>
    public Transform? body;
    /// <summary>Shown while the rider rides: the riding keys.</summary>
    public SceneObject? panel;

    private Vector3 last;
    private Animator? gait;

    public override void OnCreate() => gait = GetComponent<Animator>();
    private bool riding;
    private float figureRest;

    public override void OnFrame()
    {
        if (rider == null || rider.player == null) return;
        bool on = rider.ontorent;
        if (on != riding) Seat(on);
        if (!on) return;
        var at = rider.player.Transform.Position;
        if (body != null && rider.playeranim != null)
            body.LocalRotation = Maths.Euler((rider.playeranim.GetFloat("horseover") - 0.5f) * 40f, 0f, 0f);
        var step = at - last;
        step.Y = 0f;
        gait?.SetBool("trot", step.LengthSquared() > 1e-6f);
        Transform.Position = at;
        if (step.LengthSquared() > 1e-6f) Transform.Rotation = Maths.Slerp(Transform.Rotation, Maths.LookRotation(step), 8f * Time.DeltaTime);
        last = at;
    }

    private void Seat(bool on)
    {
        riding = on;
        panel?.SetActive(on);
        if (!on) gait?.SetBool("trot", false);
        last = Transform.Position;
        if (figure == null) return;
        var p = figure.LocalPosition;
        if (on) figureRest = p.Y;
        figure.LocalPosition = new Vector3(p.X, on ? figureRest + saddle : figureRest, p.Z);
    }
}
