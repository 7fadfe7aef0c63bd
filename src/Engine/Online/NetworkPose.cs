using System.Numerics;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Engine.Online;

/// <summary>
/// Streams a networked object's pose. The copy that acts for it (<see cref="NetworkView.IsMine"/>)
/// sends its world position and rotation, its animator's float, int and bool parameters (in the
/// controller's order) and, with <see cref="SyncScale"/>, its scale, <see cref="SendRate"/> times a
/// second; the other copies show the stream through a <see cref="PoseInterpolator"/> every frame,
/// their physics bodies kinematic while they are remote.
/// </summary>
public sealed class NetworkPose : Behaviour
{
    public float SendRate { get; set; } = 15f;
    public bool SyncAnimator { get; set; } = true;
    public bool SyncScale { get; set; }

    private PoseInterpolator? interpolator;
    private NetworkView? view;
    private float nextSend;
    private List<(RigidBody Body, bool WasKinematic)>? held;
    private List<float> values = new();

    /// <summary>The copy's smoothing of the stream (its delay follows the send rate: two sends).</summary>
    public PoseInterpolator Interpolator => interpolator ??= new PoseInterpolator { Delay = 2f / MathF.Max(1f, SendRate) };

    private NetworkView? View => view != null && !view.IsDestroyed ? view : view = GetComponent<NetworkView>();

    private Animator? Animator => SyncAnimator ? GetComponentInChildren<Animator>(includeHidden: true) : null;

    internal void Receive(PoseUpdate pose) => Interpolator.Add(pose, Time.UnscaledNow);

    public override void OnEnable()
    {
        if (View is { IsMine: false }) HoldBodies();
    }

    public override void OnFrame()
    {
        var v = View;
        if (v == null || v.IsMine) { Release(); return; }
        HoldBodies();
        if (!Interpolator.TrySample(Time.UnscaledNow, out var position, out var rotation, out var parameters)) return;
        Transform.Position = position;
        Transform.Rotation = rotation;
        int used = Apply(parameters);
        if (SyncScale && parameters.Length >= used + 3)
            Transform.LocalScale = new Vector3(parameters[used], parameters[used + 1], parameters[used + 2]);
    }

    public override void OnLateFrame()
    {
        var v = View;
        if (v == null || !v.IsMine || !v.Runtime.Use<OnlineSession>().InRoom) return;
        float now = Time.UnscaledNow;
        if (now < nextSend) return;
        nextSend = now + 1f / MathF.Max(0.1f, SendRate);
        values.Clear();
        Collect(values);
        if (SyncScale) { var s = Transform.LocalScale; values.Add(s.X); values.Add(s.Y); values.Add(s.Z); }
        Runtime.Use<OnlineSession>().SendPose(v, Transform.Position, Transform.Rotation, values);
    }

    public override void OnDestroy() => Release();

    private int Limit => WireLimits.MaxPoseParameters - (SyncScale ? 3 : 0);

    private void Collect(List<float> into)
    {
        if (Animator?.Controller is not { } controller) return;
        var animator = Animator!;
        foreach (var p in controller.Parameters)
        {
            if (into.Count == Limit) break;
            switch (p.Kind)
            {
                case AnimParameterKind.Float: into.Add(animator.GetFloat(p.Name)); break;
                case AnimParameterKind.Int: into.Add(animator.GetInteger(p.Name)); break;
                case AnimParameterKind.Bool: into.Add(animator.GetBool(p.Name) ? 1f : 0f); break;
            }
        }
    }

    /// <summary>Sets the animator's parameters from the stream; returns how many values were its.</summary>
    private int Apply(float[] parameters)
    {
        if (Animator?.Controller is not { } controller) return 0;
        var animator = Animator!;
        int i = 0;
        foreach (var p in controller.Parameters)
        {
            if (i == Limit || p.Kind == AnimParameterKind.Trigger) continue;
            if (i >= parameters.Length) break;
            float value = parameters[i++];
            switch (p.Kind)
            {
                case AnimParameterKind.Float: animator.SetFloat(p.Name, value); break;
                case AnimParameterKind.Int: animator.SetInteger(p.Name, (int)MathF.Round(value)); break;
                case AnimParameterKind.Bool: animator.SetBool(p.Name, value >= 0.5f); break;
            }
        }
        return i;
    }

    private void HoldBodies()
    {
        if (held != null) return;
        held = new();
        foreach (var body in Owner.GetComponentsInChildren<RigidBody>(includeHidden: true))
        {
            held.Add((body, body.IsKinematic));
            body.IsKinematic = true;
        }
    }

    private void Release()
    {
        if (held == null) return;
        foreach (var (body, was) in held) if (!body.IsDestroyed) body.IsKinematic = was;
        held = null;
    }

    protected internal override void HandleCopied(Component original)
    {
        interpolator = null;
        view = null;
        held = null;
        nextSend = 0f;
        values = new();
    }
}
