using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arena;

/// <summary>
/// A headless scene for one arena test, stepped one physics step a frame (0.02 s), with the
/// game's class-wide state back at its first values and the creation roles run.
/// </summary>
public sealed class ArenaRig
{
    public const float StepLength = GameTime.StepLength;

    public ArenaRig(Action<Runtime> build)
    {
        ClassWideState.Restore("Kolpo.Game");
        Stage = new Stage().Open(build);
        Steps(1);   // the creation roles and the first step
    }

    public Stage Stage { get; }
    public Runtime Runtime => Stage.Runtime;

    public void Steps(int n)
    {
        for (int k = 0; k < n; k++) Runtime.Frame(StepLength);
    }

    public void Seconds(float s) => Steps((int)MathF.Round(s / StepLength));

    /// <summary>Steps until the condition holds; returns the steps taken, or -1 when it still does not after <paramref name="limit"/>.</summary>
    public int StepsUntil(Func<bool> condition, int limit)
    {
        for (int k = 0; k <= limit; k++)
        {
            if (condition()) return k;
            Steps(1);
        }
        return -1;
    }

    public T Find<T>() where T : class => Stage.Find<T>();

    /// <summary>A collider standing for a body: an object with that name and tag, far from everything.</summary>
    public Collider Body(string name, string? tag = null, SceneObject? parent = null)
    {
        var o = Runtime.Make(name, tag, parent: parent).At(5000f, 5000f, 5000f);
        return o.Attach<SphereCollider>(c => c.IsTrigger = true);
    }

    /// <summary>A solid box target in front of a point, tagged as given.</summary>
    public static SceneObject Target(Runtime rt, string name, Vector3 at, string tag = "enem") =>
        rt.Make(name, tag).At(at).With<BoxCollider>(b => b.Size = new Vector3(10f, 10f, 10f));
}
