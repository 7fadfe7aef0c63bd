using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The horse's own motion: while its rider is mounted it walks under him, its model facing the way he goes,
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
    private float heading;
    private float figureRest;

    public override void OnFrame()
    {
        if (rider == null || rider.player == null) return;
        bool on = rider.ontorent;
        if (on != riding) Seat(on);
        if (!on) return;
        var at = rider.player.Transform.Position;
        var step = at - last;
        step.Y = 0f;
        bool moving = step.LengthSquared() > 1e-6f;
        gait?.SetBool("trot", moving);
        Transform.Position = at;
        if (moving)
        {
            float toward = MathF.Atan2(step.X, step.Z) * Maths.Rad2Deg;
            heading += Maths.DeltaAngle(heading, toward) * Maths.Clamp01(8f * Time.DeltaTime);
        }
        float lean = rider.playeranim != null ? (rider.playeranim.GetFloat("horseover") - 0.5f) * 40f : 0f;
        // The model turns; the horse's object (and the rider's view on it) keeps its heading.
        if (body != null) body.LocalRotation = Maths.Euler(lean, heading, 0f);
        else Transform.Rotation = Maths.Euler(0f, heading, 0f);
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
