using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The joystick turret: each physics step its roll is removed and its pitch kept within -35 to 40
/// degrees, then the stick turns it (horizontal: about its own vertical axis; vertical: pitches the
/// barrel, up is up), one degree a step at full deflection. The view button cycles three views.
/// </summary>
public sealed class intem : Behaviour
{
    public Joystick? joy;
    public SceneObject? see, see1, see3;
    private int cont;

    public const float PitchDown = -35f, PitchUp = 40f;

    public int Presses => cont;

    public override void OnStep()
    {
        Transform.LocalRotation = Maths.Euler(Pitch(Transform.LocalEulerAngles.X), Transform.LocalEulerAngles.Y, 0f);
        float h = joy?.Horizontal ?? 0f, v = joy?.Vertical ?? 0f;
        if (h != 0f) Transform.Rotate(0f, h, 0f);
        Transform.Rotate(-v, 0f, 0f);
    }

    /// <summary>An angle about X in 0..360 read as -180..180 and kept within the pitch window.</summary>
    public static float Pitch(float x) => Math.Clamp(x > 180f ? x - 360f : x, PitchDown, PitchUp);

    /// <summary>The view button: even presses show <see cref="see"/>, others divisible by 3 <see cref="see3"/>, the rest <see cref="see1"/>.</summary>
    public void voi()
    {
        cont += 1;
        var shown = cont % 2 == 0 ? see : cont % 3 == 0 ? see3 : see1;
        foreach (var view in new[] { see, see1, see3 }) ArenaKit.Show(view, view == shown);
    }
}
