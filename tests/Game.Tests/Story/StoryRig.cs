using Kolpo.Engine;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Story;

/// <summary>
/// A headless scene for one story test, with the story's class-wide state back at its first
/// values, after the creation roles have run. Contacts are delivered by calling the roles with a collider on a named, tagged object.
/// </summary>
public sealed class StoryRig
{
    public StoryRig(Action<Runtime> build)
    {
        ClassWideState.Capture(typeof(Kolpo.Game.Catalog).Assembly, "Kolpo.Game");
        ClassWideState.Restore("Kolpo.Game.Story");
        Stage = new Stage().Open(build);
        Stage.Step();   // the creation roles
    }

    public Stage Stage { get; }
    public Runtime Runtime => Stage.Runtime;

    public void Step(int frames = 1) => Stage.Step(frames);

    /// <summary>Steps whole seconds at 60 frames a second.</summary>
    public void Seconds(float s) => Stage.Step((int)MathF.Round(s * 60f));

    public T Find<T>() where T : class => Stage.Find<T>();

    public SceneObject Object(string name) => Stage.Object(name);

    /// <summary>A collider standing for a body: an object with that name and tag, far from everything.</summary>
    public Collider Body(string name, string? tag = null)
    {
        var o = Runtime.Make(name, tag).At(1000f, 1000f, 1000f);
        return o.Attach<SphereCollider>(c => c.IsTrigger = true);
    }
}
