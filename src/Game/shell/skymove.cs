/*
 * Sets the sky's angle afresh from Time.Now each frame instead of adding to it, after setting
 * normal time scale at creation.
 */
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A sky that only turns.</summary>
public sealed class skymove : Behaviour
{
    public float rotate_speed;

    public override void OnCreate() => Time.TimeScale = 1f;

    public override void OnFrame() =>
        Runtime.Use<SceneLighting>().Sky.SetFloat(SceneLighting.Rotation, -(Time.Now * rotate_speed));
}
