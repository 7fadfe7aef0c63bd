using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Desktop;

/// <summary>
/// Gathers the parts of every live <see cref="ModelRenderer"/> into the shape batches: each part
/// placed under its parent (engine space, then mirrored once into Raylib space), limbs turned by
/// the animator's limb poses (blended over the state's time, paced by distance for strides,
/// eased towards each new pose so instant state changes do not snap), held models in their
/// slots. Per-renderer memory lives in <see cref="ModelRenderer.HostState"/>; a frame allocates
/// nothing once every renderer has been seen.
/// </summary>
internal sealed class ModelDrawer
{
    private const int MaxJoints = 64;
    private readonly ShapeLibrary shapes;
    private readonly Dictionary<(LimbPose, Model), int[]> jointMaps = new();
    private Matrix4x4[] world = new Matrix4x4[64];
    private readonly Vector3[] sample = new Vector3[MaxJoints];

    public ModelDrawer(ShapeLibrary shapes) { this.shapes = shapes; }

    /// <summary>Parts drawn in the last gathering.</summary>
    public int PartsDrawn { get; private set; }

    public void BeginFrame() => PartsDrawn = 0;

    /// <summary>What the window remembers of a renderer between frames.</summary>
    private sealed class Memory
    {
        public Model? Model;
        public Vector3[] Angles = Array.Empty<Vector3>();
        public Vector3 RootAngles;
        public float Lift;
        public Vector3 LastPosition;
        public Quaternion Heading = Quaternion.Identity;
        public float[] StridePhase = new float[4];
        public bool Seen;
        public int Frame = -1;
        public int[] Slots = Array.Empty<int>();
    }

    /// <summary>The engine-space placement of a renderer's model origin.</summary>
    public static Matrix4x4 Base(ModelRenderer r)
    {
        var t = r.Transform;
        var scale = r.IgnoreObjectScale ? Vector3.One : t.LossyScale;
        return Matrix4x4.CreateScale(r.Scale) * Matrix4x4.CreateFromQuaternion(r.Turn) * Matrix4x4.CreateTranslation(r.Offset)
            * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
    }

    /// <summary>
    /// Poses and gathers one renderer. <paramref name="tint"/> is the animator's pose-hint tint
    /// (weight in w), <paramref name="hint"/> its lean or fall when no state has limbs;
    /// <paramref name="mayCast"/> false leaves it out of the sun's pass (it stands outside the sun's box).
    /// </summary>
    public void Gather(ModelRenderer r, Runtime rt, Animator? animator, float dt, float screenRadius, float now, bool mayCast = true)
    {
        var model = r.Model!;
        var mem = r.HostState as Memory;
        if (mem == null || mem.Model != model)
        {
            mem = new Memory { Model = model, Angles = new Vector3[model.Parts.Count] };
            r.HostState = mem;
        }
        var pos = r.Transform.Position;
        var moved = pos - mem.LastPosition;
        // Drawn again in the same frame (a second camera, the same state drawn once more): the pose
        // stays as this frame eased it, so the same state gives the same parts, and the sun's map is kept.
        if (!mem.Seen || mem.Frame != rt.Time.FrameCount) EasePose(r, mem, animator, moved, now, dt);
        mem.Frame = rt.Time.FrameCount;

        var colorScale = r.Tint;
        if (r.TintFromShape && r.Owner.GetComponent<MeshRenderer>() is { } shape) colorScale *= shape.Material.DrawColor();
        Vector4 hintTint = Vector4.Zero;
        if (animator?.Pose?.Tint is { } t) hintTint = t;

        var placed = Base(r);
        if (r.FaceMotion)
        {
            // The heading of the last move, kept while the object stands still.
            if (moved.LengthSquared() > 1e-8f) mem.Heading = Maths.LookRotation(Vector3.Normalize(moved));
            placed = Matrix4x4.CreateScale(r.Scale) * Matrix4x4.CreateFromQuaternion(r.Turn * mem.Heading) * Matrix4x4.CreateTranslation(r.Transform.Position + r.Offset);
        }
        var root = Matrix4x4.CreateFromQuaternion(Maths.Euler(mem.RootAngles)) * Matrix4x4.CreateTranslation(0f, mem.Lift, 0f) * placed;
        Place(model, mem.Angles, root, now);
        float pixelsPerUnit = screenRadius / MathF.Max(model.Reach, 1e-3f);
        Emit(model, pixelsPerUnit, colorScale, hintTint, r.CastsShadow && mayCast);

        if (r.Held.Count == 0) return;
        if (mem.Slots.Length != r.Held.Count)
        {
            mem.Slots = new int[r.Held.Count];
            for (int i = 0; i < mem.Slots.Length; i++) mem.Slots[i] = model.IndexOf(r.Held[i].Slot);
        }
        // The held models' placements need the holder's: keep them before the world array is reused.
        Span<Matrix4x4> slotWorld = stackalloc Matrix4x4[Math.Min(r.Held.Count, 16)];
        for (int i = 0; i < slotWorld.Length; i++) slotWorld[i] = mem.Slots[i] >= 0 ? world[mem.Slots[i]] : root;
        for (int i = 0; i < slotWorld.Length; i++)
        {
            var h = r.Held[i];
            if (!h.Showing) continue;
            var at = Matrix4x4.CreateFromQuaternion(h.Turn) * Matrix4x4.CreateTranslation(h.Offset) * slotWorld[i];
            Place(h.Item, null, at, now);
            Emit(h.Item, pixelsPerUnit, colorScale, hintTint, r.CastsShadow && mayCast);
        }
    }

    /// <summary>The renderer's pose eased on by a frame towards the animator's (or its still pose).</summary>
    private void EasePose(ModelRenderer r, Memory mem, Animator? animator, Vector3 moved, float now, float dt)
    {
        var model = r.Model!;
        float travelled = mem.Seen ? MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z) : 0f;
        if (travelled > 5f) travelled = 0f;   // a jump or a respawn, not a stride
        mem.LastPosition = r.Transform.Position;

        // The target pose: every layer with limbs, later layers over earlier ones.
        var targetRoot = Vector3.Zero;
        float targetLift = 0f;
        int parts = model.Parts.Count;
        Span<Vector3> target = parts <= 256 ? stackalloc Vector3[parts] : new Vector3[parts];
        Span<bool> set = parts <= 256 ? stackalloc bool[parts] : new bool[parts];
        target.Clear();
        set.Clear();
        bool any = false;
        if (animator != null)
        {
            int layers = animator.LayerCount;
            for (int layer = 0; layer < layers; layer++)
            {
                if (!animator.LimbsOf(layer, out var limbs, out float time, out var from, out float fromTime, out float weight)) continue;
                any = true;
                if (from != null && weight < 1f) Apply(from, model, Phase(mem, layer, from, fromTime, travelled, advance: false), 1f - weight, target, set, ref targetRoot, ref targetLift);
                if (limbs != null) Apply(limbs, model, Phase(mem, layer, limbs, time, travelled, advance: true), from != null ? weight : 1f, target, set, ref targetRoot, ref targetLift);
            }
            if (!any && animator.Pose is { } hint && hint.Tilt != Quaternion.Identity)
            {
                // No limbs: the hint's lean or fall turns the whole model.
                targetRoot = hint.Fallen ? new Vector3(-90f, 0f, 0f) : new Vector3(hint.Lean, 0f, 0f);
                if (hint.Fallen) targetLift = 0.15f;
            }
        }

        else if (r.StillPose is { } still)
            Apply(still, model, now * r.StillPoseRate, 1f, target, set, ref targetRoot, ref targetLift);

        // Ease towards the target (snap on the first sight).
        float k = mem.Seen ? 1f - MathF.Exp(-dt * 18f) : 1f;
        for (int i = 0; i < parts; i++) mem.Angles[i] = Ease(mem.Angles[i], target[i], k);
        mem.RootAngles = Ease(mem.RootAngles, targetRoot, k);
        mem.Lift += (targetLift - mem.Lift) * k;
        mem.Seen = true;
    }

    /// <summary>Draws a model at rest at an engine-space placement (props, scenery).</summary>
    public void GatherStill(Model model, Matrix4x4 placement, float screenRadius, Vector4 tint, bool casts, float now)
    {
        Place(model, null, placement, now);
        Emit(model, screenRadius / MathF.Max(model.Reach, 1e-3f), tint, Vector4.Zero, casts);
    }

    private static Vector3 Ease(Vector3 from, Vector3 to, float k)
    {
        var d = to - from;
        d = new Vector3(Wrap(d.X), Wrap(d.Y), Wrap(d.Z));
        var r = from + d * k;
        return new Vector3(Wrap(r.X), Wrap(r.Y), Wrap(r.Z));
    }

    private static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return a;
    }

    /// <summary>The time to sample a pose at: the state's, or the distance covered for strides.</summary>
    private static float Phase(Memory mem, int layer, LimbPose pose, float time, float travelled, bool advance)
    {
        if (pose.Stride <= 0f || layer >= mem.StridePhase.Length) return time;
        if (advance) mem.StridePhase[layer] += travelled / pose.Stride;
        // Standing still in a walk: the state's own time keeps the legs going at a slow pace.
        if (travelled <= 1e-4f && advance) mem.StridePhase[layer] += 0.004f;
        return mem.StridePhase[layer];
    }

    private void Apply(LimbPose pose, Model model, float time, float weight, Span<Vector3> target, Span<bool> set, ref Vector3 root, ref float lift)
    {
        if (!jointMaps.TryGetValue((pose, model), out var map))
        {
            map = new int[pose.Joints.Count];
            for (int j = 0; j < map.Length; j++) map[j] = pose.Joints[j] == LimbPose.Root ? -2 : model.IndexOf(pose.Joints[j]);
            jointMaps[(pose, model)] = map;
        }
        int n = Math.Min(map.Length, MaxJoints);
        float l = pose.Sample(time, sample);
        lift += l * weight;
        for (int j = 0; j < n; j++)
        {
            int p = map[j];
            if (p == -2) { root += sample[j] * weight; continue; }
            if (p < 0) continue;
            target[p] += sample[j] * weight;
            set[p] = true;
        }
    }

    /// <summary>Every part's engine-space world matrix into <see cref="world"/>.</summary>
    private void Place(Model model, Vector3[]? angles, Matrix4x4 root, float now)
    {
        int n = model.Parts.Count;
        if (world.Length < n) world = new Matrix4x4[Math.Max(n, world.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var p = model.Parts[i];
            var rot = p.Rotation;
            if (angles != null && angles[i] != Vector3.Zero) rot = rot * Maths.Euler(angles[i]);
            if (p.Spin != Vector3.Zero) rot = rot * Maths.Euler(p.Spin * now);
            var local = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(p.Position);
            world[i] = p.Parent >= 0 ? local * world[p.Parent] : local * root;
        }
    }

    /// <summary>
    /// Puts the drawn parts into the batches; a round part under 20 pixels across on screen
    /// (its size times <paramref name="pixelsPerUnit"/>) uses the coarse mesh. Figures have many
    /// small round parts, and a software renderer pays for every triangle.
    /// </summary>
    private void Emit(Model model, float pixelsPerUnit, Vector4 tint, Vector4 hintTint, bool casts)
    {
        int n = model.Parts.Count;
        for (int i = 0; i < n; i++)
        {
            var p = model.Parts[i];
            if (!p.Draws) continue;
            var c = p.Color * tint;
            if (hintTint.W > 0f) c = Vector4.Lerp(c, hintTint with { W = c.W }, 0.45f * Maths.Clamp01(hintTint.W));
            c = Vector4.Clamp(c, Vector4.Zero, Vector4.One);
            var m = Handedness.Mirror(Matrix4x4.CreateScale(p.Size) * world[i]);
            var tt = new Vector4(p.TextureScale, 0f, 0f);
            var glow = new Vector3(p.Emission.X, p.Emission.Y, p.Emission.Z);
            // Small parts (eyes, buckles, fingers) cast shadows too small to see: leave them out of the sun's pass.
            bool caster = casts && p.CastsShadow && MathF.Max(p.Size.X, MathF.Max(p.Size.Y, p.Size.Z)) >= 0.12f;
            if (p.Mesh != null) shapes.AddMesh(p.Mesh, m, c, p.Texture, tt, glow, caster);
            else
            {
                bool small = MathF.Max(p.Size.X, MathF.Max(p.Size.Y, p.Size.Z)) * pixelsPerUnit < 60f;
                shapes.Add(p.Shape!.Value, m, small, c, p.Texture, tt, glow, caster);
            }
            PartsDrawn++;
        }
    }
}
