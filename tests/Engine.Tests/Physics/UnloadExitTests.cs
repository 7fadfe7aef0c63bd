/*
 * Checks that loading another scene while a body is inside a trigger raises no exit callback on
 * the trigger's behaviour.
 */
using Kolpo.Engine;
using Kolpo.Engine.Tests.Core;

namespace Kolpo.Engine.Tests.Physics;

public class UnloadExitTests
{
    private sealed class ExitCounter : Behaviour
    {
        public static int Enters, Exits;
        public override void OnTriggerEnter(Collider other) => Enters++;
        public override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void AnUnloadingSceneSendsNoExits()
    {
        // The counters are static, so they can be read after the scene's objects are gone but must
        // be reset here.
        ExitCounter.Enters = ExitCounter.Exits = 0;
        var f = new Fixture(rt =>
        {
            rt.Make("zone").With<BoxCollider>(b => b.IsTrigger = true).With<ExitCounter>();
            rt.Make("box").With<SphereCollider>(s => s.Radius = 0.5f).With<RigidBody>(b => b.IsKinematic = true);
        });
        f.Step(3);
        // Proves the overlap existed; without it, zero exits would mean nothing.
        Assert.Equal(1, ExitCounter.Enters);
        f.Rt.Scenes.Load(1);
        f.Step();
        Assert.Equal(0, ExitCounter.Exits);
    }
}
