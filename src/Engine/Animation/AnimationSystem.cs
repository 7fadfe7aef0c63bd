namespace Kolpo.Engine;

/// <summary>
/// Advances every live <see cref="Animator"/> once a frame, in the order they first became live,
/// after the frame roles and the resumption stage (so parameters set in <c>OnFrame</c>, in timed
/// sequences and in delayed calls are seen the same frame), before the late roles.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> animators = new();
    private readonly HashSet<Animator> known = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>Animators that have been live and are not destroyed.</summary>
    public ListItems<Animator> Animators => new(animators);

    internal void Register(Animator a)
    {
        if (known.Add(a)) animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        if (known.Remove(a)) animators.Remove(a);
    }

    internal void WarnOnce(string key, string text)
    {
        if (warned.Add(key)) Runtime.Log.Warning(text);
    }

    protected internal override void AfterFrame()
    {
        var time = Runtime.Time;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.IsLive) continue;
            float dt = a.UnscaledTime ? time.UnscaledDeltaTime : time.FrameDelta;
            try { a.Advance(dt); }
            catch (Exception e) { Runtime.LogFailure(a, "animation", e); }
        }
    }
}
