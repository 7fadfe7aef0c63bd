using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The cart's flame, in bursts: a clock grows by 0.01 a frame; below 1 the flame shows while the
/// left button is held, from 1 it is out, and at 1.5 the clock starts again.
/// </summary>
public sealed class flamethrower : Behaviour
{
    public const float Tick = 0.01f, Usable = 1f, Cycle = 1.5f;

    public SceneObject? g;
    public float time;

    public override void OnCreate() => g?.SetActive(false);

    public override void OnFrame()
    {
        time += Tick;
        if (time < Usable) g?.SetActive(Input.GetMouseButton(0));
        else g?.SetActive(false);
        if (time >= Cycle) time = 0f;
    }
}
