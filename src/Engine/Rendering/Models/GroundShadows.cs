using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Finds, at the end of every frame, the ground under each model that casts a round shadow: a ray
/// down from just above the model's object into the physics world. The window draws the shadows
/// where this found them; a headless run casts the same rays, so the queries the drawing makes
/// are made in every run, whether anything is drawn or not. The live models are kept in a list of
/// their own (a frame costs nothing for the rest of the scene), and a model's ray is cast again
/// only when it moved or when a solid came, went or moved across its ray since the last one.
/// </summary>
public sealed class GroundShadows : EngineSystem
{
    /// <summary>How far below a model its ground is looked for.</summary>
    public const float Reach = 40f;

    /// <summary>Height above the ground at which a shadow has faded out.</summary>
    public const float FadeHeight = 12f;

    /// <summary>How far above the model's object its ray starts.</summary>
    private const float Lift = 0.3f;

    private readonly List<ModelRenderer> models = new();
    private PhysicsWorld? physics;
    private bool watching;

    /// <summary>Rays cast in the last frame (for tests and benches).</summary>
    internal int CastLastFrame { get; private set; }

    internal void Add(ModelRenderer m)
    {
        if (m.shadowSlot >= 0) return;
        m.shadowSlot = models.Count;
        m.shadowVersion = int.MinValue;
        models.Add(m);
    }

    internal void Remove(ModelRenderer m)
    {
        int slot = m.shadowSlot;
        if (slot < 0) return;
        int last = models.Count - 1;
        if (slot != last) { models[slot] = models[last]; models[slot].shadowSlot = slot; }
        models.RemoveAt(last);
        m.shadowSlot = -1;
    }

    protected internal override void EndFrame()
    {
        CastLastFrame = 0;
        var world = Runtime.GetSystem<PhysicsWorld>();
        if (world != physics)
        {
            physics?.WatchGround(false);
            physics = world;
            watching = false;
        }
        bool any = false;
        foreach (var m in models) if (m.BlobShadow > 0f) { any = true; break; }
        if (any != watching) { physics?.WatchGround(any); watching = any; }
        if (!any) return;
        var changes = physics != null ? physics.TakeGroundChanges() : default;
        int frame = Runtime.Time.FrameCount;
        foreach (var m in models)
        {
            if (m.BlobShadow <= 0f) { m.shadowVersion = int.MinValue; continue; }
            int version = m.Transform.Version;
            bool cast = m.shadowVersion == int.MinValue;
            if (version != m.shadowVersion)
            {
                var at = m.Transform.Position;
                cast |= at != m.shadowFrom;
                m.shadowFrom = at;
                m.shadowVersion = version;
            }
            var from = m.shadowFrom;
            if (!cast && physics != null) cast = changes.Covers(from.X, from.Z, from.Y + Lift - Reach, from.Y + Lift);
            if (cast) { Place(m, from); CastLastFrame++; }
            m.GroundShadow.Frame = frame;
        }
    }

    private void Place(ModelRenderer m, Vector3 at)
    {
        ref var s = ref m.GroundShadow;
        s = new ModelRenderer.Shadow { Ground = 0f, Fade = 1f, Shown = true };
        if (physics != null && physics.Raycast(at + new Vector3(0f, Lift, 0f), -Vector3.UnitY, out RayHit hit, Reach, -1, false))
        {
            s.Ground = hit.Point.Y;
            s.Fade = Maths.Clamp01(1f - (at.Y - s.Ground) / FadeHeight);
        }
        else if (at.Y < -0.5f) s.Shown = false;
    }
}
