using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Finds, at the end of every frame, the ground under each model that casts a round shadow: a ray
/// down from just above the model's object into the physics world. The window draws the shadows
/// where this found them; a headless run casts the same rays, so the queries the drawing makes
/// are made in every run, whether anything is drawn or not.
/// </summary>
public sealed class GroundShadows : EngineSystem
{
    /// <summary>How far below a model its ground is looked for.</summary>
    public const float Reach = 40f;

    /// <summary>Height above the ground at which a shadow has faded out.</summary>
    public const float FadeHeight = 12f;

    private readonly List<ModelRenderer> models = new();

    protected internal override void EndFrame()
    {
        var physics = Runtime.GetSystem<PhysicsWorld>();
        int frame = Runtime.Time.FrameCount;
        foreach (var m in Runtime.Objects.FindComponents(models))
        {
            if (!m.IsLive || m.BlobShadow <= 0f) continue;
            Place(m, physics, frame);
        }
        models.Clear();
    }

    private static void Place(ModelRenderer m, PhysicsWorld? physics, int frame)
    {
        var at = m.Transform.Position;
        ref var s = ref m.GroundShadow;
        s = new ModelRenderer.Shadow { Frame = frame, Ground = 0f, Fade = 1f, Shown = true };
        if (physics != null && physics.Raycast(at + new Vector3(0f, 0.3f, 0f), -Vector3.UnitY, out RayHit hit, Reach, -1, false))
        {
            s.Ground = hit.Point.Y;
            s.Fade = Maths.Clamp01(1f - (at.Y - s.Ground) / FadeHeight);
        }
        else if (at.Y < -0.5f) s.Shown = false;
    }
}
