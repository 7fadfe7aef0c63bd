using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Draws a <see cref="Model"/> at its object: placed by <see cref="Offset"/>, <see cref="Turn"/>
/// and <see cref="Scale"/> in the object's space (the object's own scale applies too unless
/// <see cref="IgnoreObjectScale"/>), posed by the nearest <see cref="Animator"/> on the object or
/// above it (its states' <see cref="AnimState.Limbs"/>; the pose hint's tint still shows), with
/// held models in its slots. With <see cref="HidesShape"/> (the default) the object's own
/// <see cref="MeshRenderer"/> is not drawn; a renderer with no model hides that shape and draws
/// nothing (a hit box's stand-in bar). Drawing data only: a headless frame never reads it, and it
/// changes nothing the classes see.
/// </summary>
public sealed class ModelRenderer : Component
{
    public Model? Model;
    public Vector3 Offset;
    public Quaternion Turn = Quaternion.Identity;
    public float Scale = 1f;
    public bool IgnoreObjectScale;
    /// <summary>Multiplies every part's colour (a family's shade); white leaves it.</summary>
    public Vector4 Tint = Vector4.One;

    /// <summary>
    /// Multiplies the colours by the colour the object's own (hidden) shape would be drawn in, so a
    /// class that recolours the stand-in recolours the model too.
    /// </summary>
    public bool TintFromShape;
    public bool HidesShape = true;
    /// <summary>Radius of the round shadow drawn under the model in the low tier (0: none).</summary>
    public float BlobShadow;

    /// <summary>Where the round shadow lies (found by <see cref="GroundShadows"/> at the end of a frame).</summary>
    public struct Shadow
    {
        /// <summary>The frame it was found in: a shadow of another frame is not drawn.</summary>
        public int Frame;
        public float Ground, Fade;
        public bool Shown;
    }

    /// <summary>The round shadow as found at the end of the last frame.</summary>
    public Shadow GroundShadow;
    /// <summary>Turns the model to face the way its object moves (arrows, shots), after <see cref="Turn"/>.</summary>
    public bool FaceMotion;

    /// <summary>Whether the model casts the sun's shadow in the high tier.</summary>
    public bool CastsShadow = true;

    /// <summary>
    /// A pose for a model with no animator above it (scenery figures on a front screen), run by
    /// the window on its own clock at <see cref="StillPoseRate"/> passes a second.
    /// </summary>
    public LimbPose? StillPose;
    public float StillPoseRate = 0.5f;

    /// <summary>Models held in slots (parts of <see cref="Model"/>, such as "hand.r").</summary>
    public List<HeldModel> Held = new();

    /// <summary>
    /// Holds <paramref name="item"/> at the slot part, moved by <paramref name="offset"/> and
    /// turned by <paramref name="turn"/> (Euler degrees) in the slot's space; with
    /// <paramref name="shownWith"/> only while that object is shown, and never while one of
    /// <paramref name="hiddenBy"/> is.
    /// </summary>
    public ModelRenderer Hold(string slot, Model item, SceneObject? shownWith = null, Vector3 offset = default, Vector3 turn = default, params SceneObject?[] hiddenBy)
    {
        Held.Add(new HeldModel(slot, item, shownWith, offset, Maths.Euler(turn), hiddenBy));
        return this;
    }

    /// <summary>Drawing state kept by the window for this renderer (pose memory, resolved slots); not scene data.</summary>
    public object? HostState;

    /// <summary>Place in <see cref="GroundShadows"/>' list while live, the transform version and position its ground was found at.</summary>
    internal int shadowSlot = -1, shadowVersion = int.MinValue;
    internal Vector3 shadowFrom;

    protected internal override void HandleLive() => Runtime.GetSystem<GroundShadows>()?.Add(this);

    protected internal override void HandleIdle() => Runtime.GetSystem<GroundShadows>()?.Remove(this);

    protected internal override void HandleCopied(Component original)
    {
        HostState = null;
        shadowSlot = -1;
        shadowVersion = int.MinValue;
        if (original is ModelRenderer r && ReferenceEquals(Held, r.Held)) Held = new List<HeldModel>(r.Held);
    }

    public override string? Describe() => Model?.Name ?? "no model";
}

/// <summary>
/// A model held in a slot of another: drawn at the slot part (posed with it) moved by
/// <see cref="Offset"/> and <see cref="Turn"/>. With <see cref="ShownWith"/> it shows while that
/// object is shown in the hierarchy, and never while an object of <see cref="HiddenBy"/> is.
/// </summary>
public sealed record HeldModel(string Slot, Model Item, SceneObject? ShownWith, Vector3 Offset, Quaternion Turn, SceneObject?[]? HiddenBy = null)
{
    public bool Showing
    {
        get
        {
            if (ShownWith != null && !ShownWith.ActiveInHierarchy) return false;
            if (HiddenBy != null)
                foreach (var o in HiddenBy)
                    if (o != null && o.ActiveInHierarchy) return false;
            return true;
        }
    }
}
