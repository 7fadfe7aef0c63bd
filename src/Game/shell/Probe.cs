using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Renders the reflection probe on its object again every frame.</summary>
public sealed class Probe : Behaviour
{
    private ReflectionProbe? probe;

    public override void OnCreate() => probe = GetComponent<ReflectionProbe>();

    public override void OnFrame() => probe?.RenderProbe();
}
