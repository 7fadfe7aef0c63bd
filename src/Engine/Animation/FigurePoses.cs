/*
 * Builds a shared library of joint-angle poses, such as walking, fighting, sitting and falling, as
 * static LimbPose objects filled by chained Key calls. The code runs once, when the class is
 * initialised; after that, readers call Sample, which eases between neighbouring keys. Keys must
 * be written in rising time: a lower time makes Key throw, which surfaces as a
 * TypeInitializationException and leaves the whole class unusable. A number straight after the
 * time is the key's lift; without it the lift is 0. Because the objects are shared, calling Key or
 * setting Stride on one later changes it for all its users.
 */
using static Kolpo.Engine.Figure;

namespace Kolpo.Engine;

/// <summary>
/// Standard limb poses for <see cref="Figure"/> models (and any model whose joints share these
/// names; a joint a model lacks is left out). Each is shared: put it on as many states as need it
/// (<c>state.Limbed(FigurePoses.Walk)</c>). Creature joints are in the same poses where they read
/// well: the imp's wings beat in <see cref="Idle"/> and <see cref="Hurt"/>.
/// </summary>
public static class FigurePoses
{
    /// <summary>
    /// Joints are matched by exact string, and LimbPose.Key adds an unknown name as a new joint
    /// instead of rejecting it, so a misspelt name raises no error and leaves the intended part at
    /// rest. Root turns the whole model, and its angles are blended as plain numbers, not by the
    /// shortest way round. Combo and Spin rely on this: y runs from 0 at time 0 to 360 at time 1,
    /// so time 0.5 gives 180. Looped time 1 wraps to 0, where the model faces the same way, so the
    /// turn carries on without unwinding.
    /// </summary>
    private const string WingL = "wing.l", WingR = "wing.r", Root = LimbPose.Root;

    /// <summary>
    /// The spine sways once per pass (x 0, 1.5, 2.5, 1.5) while the wings beat twice (left z 25,
    /// -35, 25, -35), with left and right z values mirrored in sign. No key at time 1 is needed,
    /// since a loop blends from the last key back to the first. At 0.875, for example, the keys are
    /// 0.75 and 0, the fraction is 0.125 / 0.25 = 0.5, smoothstep leaves it at 0.5, and so the left
    /// wing is at -5 and the spine at 0.75. A changed first key therefore alters both the opening
    /// and the closing quarter. The legs are not among this pose's joints.
    /// </summary>
    public static readonly LimbPose Idle = new LimbPose("idle", loop: true)
        .Key(0f, (Spine, 0f, 0f, 0f), (ArmL, 0f, 0f, -6f), (ArmR, 0f, 0f, 6f), (ForearmL, -8f, 0f, 0f), (ForearmR, -8f, 0f, 0f), (WingL, 0f, 0f, 25f), (WingR, 0f, 0f, -25f))
        .Key(0.25f, (Spine, 1.5f, 0f, 0f), (ArmL, 0f, 0f, -8f), (ArmR, 0f, 0f, 8f), (ForearmL, -10f, 0f, 0f), (ForearmR, -10f, 0f, 0f), (WingL, 0f, 0f, -35f), (WingR, 0f, 0f, 35f))
        .Key(0.5f, (Spine, 2.5f, 0f, 0f), (ArmL, 0f, 0f, -8f), (ArmR, 0f, 0f, 8f), (ForearmL, -12f, 0f, 0f), (ForearmR, -12f, 0f, 0f), (WingL, 0f, 0f, 25f), (WingR, 0f, 0f, -25f))
        .Key(0.75f, (Spine, 1.5f, 0f, 0f), (ArmL, 0f, 0f, -7f), (ArmR, 0f, 0f, 7f), (ForearmL, -10f, 0f, 0f), (ForearmR, -10f, 0f, 0f), (WingL, 0f, 0f, -35f), (WingR, 0f, 0f, 35f));

    /// <summary>A walk, one pass per 1.5 units covered.</summary>
    public static readonly LimbPose Walk = new LimbPose("walk", loop: true) { Stride = 1.5f }
        .Key(0f, 0f, (LegL, -28f, 0f, 0f), (ShinL, 5f, 0f, 0f), (LegR, 22f, 0f, 0f), (ShinR, 15f, 0f, 0f), (ArmL, 20f, 0f, -5f), (ArmR, -22f, 0f, 5f), (ForearmL, -10f, 0f, 0f), (ForearmR, -25f, 0f, 0f), (Spine, 3f, 4f, 0f))
        .Key(0.25f, 0.04f, (LegL, -5f, 0f, 0f), (ShinL, 5f, 0f, 0f), (LegR, -18f, 0f, 0f), (ShinR, 55f, 0f, 0f), (ArmL, 0f, 0f, -5f), (ArmR, 0f, 0f, 5f), (ForearmL, -15f, 0f, 0f), (ForearmR, -15f, 0f, 0f), (Spine, 3f, 0f, 0f))
        .Key(0.5f, 0f, (LegL, 22f, 0f, 0f), (ShinL, 15f, 0f, 0f), (LegR, -28f, 0f, 0f), (ShinR, 5f, 0f, 0f), (ArmL, -22f, 0f, -5f), (ArmR, 20f, 0f, 5f), (ForearmL, -25f, 0f, 0f), (ForearmR, -10f, 0f, 0f), (Spine, 3f, -4f, 0f))
        .Key(0.75f, 0.04f, (LegL, -18f, 0f, 0f), (ShinL, 55f, 0f, 0f), (LegR, -5f, 0f, 0f), (ShinR, 5f, 0f, 0f), (ArmL, 0f, 0f, -5f), (ArmR, 0f, 0f, 5f), (ForearmL, -15f, 0f, 0f), (ForearmR, -15f, 0f, 0f), (Spine, 3f, 0f, 0f));

    /// <summary>A run, one pass per 2.6 units covered.</summary>
    public static readonly LimbPose Run = new LimbPose("run", loop: true) { Stride = 2.6f }
        .Key(0f, 0.02f, (LegL, -55f, 0f, 0f), (ShinL, 20f, 0f, 0f), (LegR, 30f, 0f, 0f), (ShinR, 70f, 0f, 0f), (ArmL, 40f, 0f, -8f), (ArmR, -50f, 0f, 8f), (ForearmL, -70f, 0f, 0f), (ForearmR, -85f, 0f, 0f), (Spine, 14f, 6f, 0f))
        .Key(0.25f, 0.1f, (LegL, -15f, 0f, 0f), (ShinL, 30f, 0f, 0f), (LegR, -40f, 0f, 0f), (ShinR, 95f, 0f, 0f), (ArmL, 5f, 0f, -8f), (ArmR, -5f, 0f, 8f), (ForearmL, -80f, 0f, 0f), (ForearmR, -80f, 0f, 0f), (Spine, 14f, 0f, 0f))
        .Key(0.5f, 0.02f, (LegL, 30f, 0f, 0f), (ShinL, 70f, 0f, 0f), (LegR, -55f, 0f, 0f), (ShinR, 20f, 0f, 0f), (ArmL, -50f, 0f, -8f), (ArmR, 40f, 0f, 8f), (ForearmL, -85f, 0f, 0f), (ForearmR, -70f, 0f, 0f), (Spine, 14f, -6f, 0f))
        .Key(0.75f, 0.1f, (LegL, -40f, 0f, 0f), (ShinL, 95f, 0f, 0f), (LegR, -15f, 0f, 0f), (ShinR, 30f, 0f, 0f), (ArmL, -5f, 0f, -8f), (ArmR, 5f, 0f, 8f), (ForearmL, -80f, 0f, 0f), (ForearmR, -80f, 0f, 0f), (Spine, 14f, 0f, 0f));

    /// <summary>Walking backwards, one pass per 1.1 units.</summary>
    public static readonly LimbPose Back = new LimbPose("back", loop: true) { Stride = 1.1f }
        .Key(0f, (LegL, 18f, 0f, 0f), (ShinL, 25f, 0f, 0f), (LegR, -20f, 0f, 0f), (ShinR, 5f, 0f, 0f), (Spine, -4f, 0f, 0f), (ArmL, -10f, 0f, -8f), (ArmR, 10f, 0f, 8f))
        .Key(0.5f, (LegL, -20f, 0f, 0f), (ShinL, 5f, 0f, 0f), (LegR, 18f, 0f, 0f), (ShinR, 25f, 0f, 0f), (Spine, -4f, 0f, 0f), (ArmL, 10f, 0f, -8f), (ArmR, -10f, 0f, 8f));

    /// <summary>An overhead sword stroke with the right hand, repeating.</summary>
    public static readonly LimbPose Strike = new LimbPose("strike", loop: true)
        .Key(0f, (ArmR, -150f, 0f, 20f), (ForearmR, -30f, 0f, 0f), (Spine, -6f, -25f, 0f), (ArmL, -30f, 0f, -20f), (ForearmL, -50f, 0f, 0f), (LegL, -20f, 0f, 0f), (LegR, 12f, 0f, 0f), (ShinR, 15f, 0f, 0f))
        .Key(0.35f, (ArmR, -165f, 0f, 10f), (ForearmR, -45f, 0f, 0f), (Spine, -10f, -30f, 0f), (ArmL, -20f, 0f, -20f), (ForearmL, -50f, 0f, 0f), (LegL, -20f, 0f, 0f), (LegR, 12f, 0f, 0f), (ShinR, 15f, 0f, 0f))
        .Key(0.6f, (ArmR, -70f, 0f, -10f), (ForearmR, -5f, 0f, 0f), (Spine, 15f, 25f, 0f), (ArmL, 10f, 0f, -25f), (ForearmL, -30f, 0f, 0f), (LegL, -30f, 0f, 0f), (ShinL, 15f, 0f, 0f), (LegR, 20f, 0f, 0f), (ShinR, 10f, 0f, 0f))
        .Key(0.8f, (ArmR, -35f, 0f, -15f), (ForearmR, -10f, 0f, 0f), (Spine, 18f, 30f, 0f), (ArmL, 15f, 0f, -25f), (ForearmL, -30f, 0f, 0f), (LegL, -30f, 0f, 0f), (ShinL, 15f, 0f, 0f), (LegR, 20f, 0f, 0f), (ShinR, 10f, 0f, 0f));

    /// <summary>The spinning combo: a full turn with the blade held out.</summary>
    public static readonly LimbPose Combo = new LimbPose("combo", loop: true)
        .Key(0f, 0.05f, (Root, 0f, 0f, 0f), (ArmR, -90f, 0f, 60f), (ArmL, -20f, 0f, -70f), (Spine, 10f, 0f, 0f), (LegL, -25f, 0f, 0f), (ShinL, 25f, 0f, 0f), (LegR, 15f, 0f, 0f))
        .Key(1f, 0.05f, (Root, 0f, 360f, 0f), (ArmR, -90f, 0f, 60f), (ArmL, -20f, 0f, -70f), (Spine, 10f, 0f, 0f), (LegL, -25f, 0f, 0f), (ShinL, 25f, 0f, 0f), (LegR, 15f, 0f, 0f));

    /// <summary>The shield up before the body, the sword arm back.</summary>
    public static readonly LimbPose Block = new LimbPose("block", loop: true)
        .Key(0f, (ArmL, -75f, 25f, -10f), (ForearmL, -70f, 0f, 0f), (ArmR, -20f, 0f, 25f), (ForearmR, -60f, 0f, 0f), (Spine, -6f, 10f, 0f), (LegL, -25f, 0f, 0f), (ShinL, 20f, 0f, 0f), (LegR, 18f, 0f, 0f), (ShinR, 20f, 0f, 0f))
        .Key(0.5f, (ArmL, -80f, 25f, -10f), (ForearmL, -72f, 0f, 0f), (ArmR, -22f, 0f, 25f), (ForearmR, -62f, 0f, 0f), (Spine, -8f, 10f, 0f), (LegL, -25f, 0f, 0f), (ShinL, 22f, 0f, 0f), (LegR, 18f, 0f, 0f), (ShinR, 22f, 0f, 0f));

    /// <summary>The bow drawn: the left arm out holding it, the right hand at the cheek.</summary>
    public static readonly LimbPose Aim = new LimbPose("aim", loop: true)
        .Key(0f, (ArmL, -90f, -10f, 0f), (ForearmL, 0f, 0f, 0f), (ArmR, -85f, 40f, 0f), (ForearmR, -110f, 0f, 0f), (Spine, 0f, 20f, 0f), (Head, 0f, -20f, 0f), (LegL, -15f, 0f, 0f), (LegR, 10f, 0f, 0f))
        .Key(0.5f, (ArmL, -91f, -10f, 0f), (ForearmL, 0f, 0f, 0f), (ArmR, -85f, 48f, 0f), (ForearmR, -118f, 0f, 0f), (Spine, 0f, 20f, 0f), (Head, 0f, -20f, 0f), (LegL, -15f, 0f, 0f), (LegR, 10f, 0f, 0f));

    /// <summary>A gun held at the shoulder with both hands.</summary>
    public static readonly LimbPose Shoulder = new LimbPose("shoulder", loop: true)
        .Key(0f, (ArmR, -80f, 0f, 10f), (ForearmR, -30f, 0f, 0f), (ArmL, -70f, 30f, 0f), (ForearmL, -60f, 0f, 0f), (Spine, 0f, 10f, 0f), (LegL, -15f, 0f, 0f), (LegR, 10f, 0f, 0f));

    /// <summary>
    /// Seated with thighs level and shins hanging. With a single key, Sample uses it as both ends
    /// of the blend, so the angles and the lift come out the same at any time and the loop flag
    /// makes no difference. The -0.42 is the lift, not an angle: it lowers the whole model by 0.42
    /// units, since bending the legs does not by itself move the body down. Leg and shin turn by
    /// equal and opposite amounts (-88 and 88), so change them together, and look at the lift again
    /// if the bend changes.
    /// </summary>
    public static readonly LimbPose Sit = new LimbPose("sit", loop: true)
        .Key(0f, -0.42f, (LegL, -88f, 0f, -6f), (ShinL, 88f, 0f, 0f), (LegR, -88f, 0f, 6f), (ShinR, 88f, 0f, 0f), (Spine, 6f, 0f, 0f), (ArmL, -30f, 0f, -5f), (ForearmL, -40f, 0f, 0f), (ArmR, -30f, 0f, 5f), (ForearmR, -40f, 0f, 0f));

    /// <summary>
    /// A leap that plays once: crouch, tuck with the arms thrown up at 0.3, then opening out by
    /// 0.8, after which the last key is held to the end of the state. No key has a lift, so the
    /// pose only bends the limbs and does not raise the model. The spine is named only in the
    /// middle key; the first key's row is too short to hold it and the last key's entry stays zero,
    /// so it leans from 0 to 8 and back to 0. At 0.55 the fraction is 0.25 / 0.5 = 0.5, giving
    /// spine 4, left leg -45 and left arm x -105.
    /// </summary>
    public static readonly LimbPose Jump = new LimbPose("jump", loop: false)
        .Key(0f, (LegL, -20f, 0f, 0f), (ShinL, 30f, 0f, 0f), (LegR, -10f, 0f, 0f), (ShinR, 20f, 0f, 0f), (ArmL, -40f, 0f, -25f), (ArmR, -40f, 0f, 25f))
        .Key(0.3f, (LegL, -60f, 0f, 0f), (ShinL, 90f, 0f, 0f), (LegR, -35f, 0f, 0f), (ShinR, 60f, 0f, 0f), (ArmL, -150f, 0f, -30f), (ArmR, -150f, 0f, 30f), (Spine, 8f, 0f, 0f))
        .Key(0.8f, (LegL, -30f, 0f, 0f), (ShinL, 40f, 0f, 0f), (LegR, -20f, 0f, 0f), (ShinR, 30f, 0f, 0f), (ArmL, -60f, 0f, -40f), (ArmR, -60f, 0f, 40f));

    /// <summary>A slide, feet first, the body leaning back.</summary>
    public static readonly LimbPose Slide = new LimbPose("slide", loop: true)
        .Key(0f, -0.25f, (Root, -35f, 0f, 0f), (LegL, -60f, 0f, 0f), (ShinL, 10f, 0f, 0f), (LegR, -30f, 0f, 0f), (ShinR, 70f, 0f, 0f), (ArmL, 40f, 0f, -40f), (ArmR, 40f, 0f, 40f), (Spine, -10f, 0f, 0f));

    /// <summary>A flinch: thrown back, arms out.</summary>
    public static readonly LimbPose Hurt = new LimbPose("hurt", loop: false)
        .Key(0f, (Spine, -5f, 0f, 0f))
        .Key(0.25f, (Spine, -22f, 0f, 8f), (Head, -15f, 0f, 0f), (ArmL, -30f, 0f, -35f), (ArmR, -30f, 0f, 35f), (LegL, -15f, 0f, 0f), (ShinL, 20f, 0f, 0f), (WingL, 0f, 0f, 50f), (WingR, 0f, 0f, -50f))
        .Key(1f, (Spine, -5f, 0f, 0f), (ArmL, 0f, 0f, -8f), (ArmR, 0f, 0f, 8f));

    /// <summary>Knocked back hard (a kick), nearly off the feet.</summary>
    public static readonly LimbPose Knocked = new LimbPose("knocked", loop: false)
        .Key(0f, (Root, -5f, 0f, 0f))
        .Key(0.3f, 0.1f, (Root, -25f, 0f, 0f), (Spine, -20f, 0f, 0f), (Head, -20f, 0f, 0f), (ArmL, -60f, 0f, -50f), (ArmR, -60f, 0f, 50f), (LegL, -35f, 0f, 0f), (ShinL, 40f, 0f, 0f))
        .Key(1f, (Root, 0f, 0f, 0f), (Spine, -5f, 0f, 0f));

    /// <summary>Falling forward onto the hands.</summary>
    public static readonly LimbPose Fall = new LimbPose("fall", loop: false)
        .Key(0f, (Spine, 10f, 0f, 0f), (ArmL, -40f, 0f, -20f), (ArmR, -40f, 0f, 20f))
        .Key(0.5f, 0.05f, (Root, 55f, 0f, 0f), (ArmL, -100f, 0f, -20f), (ArmR, -100f, 0f, 20f), (LegL, 10f, 0f, 0f), (LegR, 20f, 0f, 0f), (ShinR, 30f, 0f, 0f))
        .Key(1f, (Root, 0f, 0f, 0f), (Spine, 10f, 0f, 0f));

    /// <summary>Down and staying down: falls back over the first 40 per cent of the state, then lies still.</summary>
    public static readonly LimbPose Dead = new LimbPose("dead", loop: false)
        .Key(0f, (Spine, -10f, 0f, 0f), (ArmL, -20f, 0f, -20f), (ArmR, -20f, 0f, 20f))
        .Key(0.2f, 0.05f, (Root, -40f, 0f, 0f), (Spine, -15f, 0f, 0f), (ArmL, -60f, 0f, -40f), (ArmR, -60f, 0f, 40f), (LegL, -30f, 0f, 0f), (ShinL, 40f, 0f, 0f), (WingL, 0f, 0f, 40f), (WingR, 0f, 0f, -40f))
        .Key(0.4f, 0.12f, (Root, -90f, 0f, 0f), (Head, 0f, 25f, 0f), (ArmL, -20f, 0f, -70f), (ArmR, -10f, 0f, 80f), (LegL, -10f, 0f, -8f), (ShinL, 20f, 0f, 0f), (LegR, 0f, 0f, 10f), (WingL, 0f, 0f, 70f), (WingR, 0f, 0f, -70f));

    /// <summary>A front kick with the right leg, repeating.</summary>
    public static readonly LimbPose Kick = new LimbPose("kick", loop: true)
        .Key(0f, (LegR, -20f, 0f, 0f), (ShinR, 80f, 0f, 0f), (Spine, -5f, 0f, 0f), (ArmL, -40f, 0f, -30f), (ArmR, -30f, 0f, 30f), (ForearmL, -60f, 0f, 0f), (ForearmR, -60f, 0f, 0f))
        .Key(0.4f, (LegR, -95f, 0f, 0f), (ShinR, 5f, 0f, 0f), (Spine, -18f, 0f, 0f), (ArmL, -50f, 0f, -40f), (ArmR, -20f, 0f, 40f), (ForearmL, -70f, 0f, 0f), (ForearmR, -50f, 0f, 0f))
        .Key(0.7f, (LegR, -60f, 0f, 0f), (ShinR, 40f, 0f, 0f), (Spine, -10f, 0f, 0f), (ArmL, -45f, 0f, -35f), (ArmR, -25f, 0f, 35f), (ForearmL, -65f, 0f, 0f), (ForearmR, -55f, 0f, 0f));

    /// <summary>Fists up, guarding the face.</summary>
    public static readonly LimbPose Guard = new LimbPose("guard", loop: true)
        .Key(0f, (ArmL, -50f, 20f, -10f), (ForearmL, -110f, 0f, 0f), (ArmR, -50f, -20f, 10f), (ForearmR, -110f, 0f, 0f), (Spine, 8f, 0f, 0f), (Head, 10f, 0f, 0f), (LegL, -20f, 0f, 0f), (ShinL, 15f, 0f, 0f), (LegR, 15f, 0f, 0f), (ShinR, 15f, 0f, 0f))
        .Key(0.5f, 0.02f, (ArmL, -55f, 20f, -10f), (ForearmL, -112f, 0f, 0f), (ArmR, -48f, -20f, 10f), (ForearmR, -108f, 0f, 0f), (Spine, 10f, 0f, 0f), (Head, 10f, 0f, 0f), (LegL, -22f, 0f, 0f), (ShinL, 18f, 0f, 0f), (LegR, 15f, 0f, 0f), (ShinR, 18f, 0f, 0f));

    /// <summary>Spinning on the spot, arms flung out.</summary>
    public static readonly LimbPose Spin = new LimbPose("spin", loop: true)
        .Key(0f, (Root, 0f, 0f, 0f), (ArmL, 0f, 0f, -85f), (ArmR, 0f, 0f, 85f))
        .Key(1f, (Root, 0f, 360f, 0f), (ArmL, 0f, 0f, -85f), (ArmR, 0f, 0f, 85f));

    /// <summary>Knocked down and crawling on the belly (the online avatar when knocked).</summary>
    public static readonly LimbPose Crawl = new LimbPose("crawl", loop: true) { Stride = 0.8f }
        .Key(0f, 0.2f, (Root, 80f, 0f, 0f), (ArmL, -150f, 0f, -20f), (ForearmL, -30f, 0f, 0f), (ArmR, -110f, 0f, 20f), (ForearmR, -60f, 0f, 0f), (LegL, 10f, 0f, -10f), (ShinL, 40f, 0f, 0f), (LegR, 0f, 0f, 10f), (Head, -40f, 0f, 0f))
        .Key(0.5f, 0.2f, (Root, 80f, 0f, 0f), (ArmL, -110f, 0f, -20f), (ForearmL, -60f, 0f, 0f), (ArmR, -150f, 0f, 20f), (ForearmR, -30f, 0f, 0f), (LegL, 0f, 0f, -10f), (LegR, 10f, 0f, 10f), (ShinR, 40f, 0f, 0f), (Head, -40f, 0f, 0f));

    /// <summary>Astride a horse or a motorbike: legs apart and bent, hands forward on the reins or bars.</summary>
    public static readonly LimbPose Ride = new LimbPose("ride", loop: true)
        .Key(0f, (LegL, -70f, 0f, -25f), (ShinL, 75f, 0f, 0f), (LegR, -70f, 0f, 25f), (ShinR, 75f, 0f, 0f), (ArmL, -55f, 0f, -5f), (ForearmL, -25f, 0f, 0f), (ArmR, -55f, 0f, 5f), (ForearmR, -25f, 0f, 0f), (Spine, 12f, 0f, 0f))
        .Key(0.5f, 0.03f, (LegL, -70f, 0f, -25f), (ShinL, 78f, 0f, 0f), (LegR, -70f, 0f, 25f), (ShinR, 78f, 0f, 0f), (ArmL, -57f, 0f, -5f), (ForearmL, -25f, 0f, 0f), (ArmR, -57f, 0f, 5f), (ForearmR, -25f, 0f, 0f), (Spine, 14f, 0f, 0f));

    /// <summary>In a driving seat, hands on the wheel.</summary>
    public static readonly LimbPose Drive = new LimbPose("drive", loop: true)
        .Key(0f, (LegL, -80f, 0f, -5f), (ShinL, 60f, 0f, 0f), (LegR, -80f, 0f, 5f), (ShinR, 60f, 0f, 0f), (ArmL, -60f, 10f, 0f), (ForearmL, -40f, 0f, 0f), (ArmR, -60f, -10f, 0f), (ForearmR, -40f, 0f, 0f), (Spine, -8f, 0f, 0f));

    /// <summary>Shoved: thrown back a step.</summary>
    public static readonly LimbPose Shove = new LimbPose("shove", loop: false)
        .Key(0f, (Spine, 0f, 0f, 0f))
        .Key(0.3f, (Root, -20f, 0f, 0f), (Spine, -15f, 0f, 0f), (ArmL, -70f, 0f, -30f), (ArmR, -70f, 0f, 30f), (LegR, 30f, 0f, 0f), (ShinR, 20f, 0f, 0f))
        .Key(1f, (Root, 0f, 0f, 0f));
}
