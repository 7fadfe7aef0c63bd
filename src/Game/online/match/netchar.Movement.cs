using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// Movement and aim by the two joysticks, the knocked crawl, crouch and jump with their collider
/// sizes, the drop from the plane and the landing, the aim and scope toggles, the driving sound
/// and the animation sound. All of it runs on the owner's copy except the three remote calls.
/// </summary>
public partial class netchar
{
    public const float FootSpeed = 25f, ScopedSpeed = 8f, HipFieldOfView = 70f, SniperFieldOfView = 20f;
    public const float PitchUp = -35f, PitchDown = 25f, LandingHeight = 2f;
    /// <summary>The solid ball round the legs that keeps avatars apart.</summary>
    public const float BodyRadius = 0.4f;
    private bool? sondSent;

    private float Step => Time.DeltaTime * cont[1];
    private float H(int stick) => joy[stick] is { } j ? j.Horizontal : 0f;
    private float V(int stick) => joy[stick] is { } j ? j.Vertical : 0f;
    private bool Scoped => i[5] == 1;
    private bool Bool(string name) => anim != null && anim.GetBool(name);
    /// <summary>Still in the plane: not landed and not yet dropped.</summary>
    private bool Riding => !gamecond[0] && GetComponent<RigidBody>() is { IsKinematic: true };

    /// <summary>Walking (and driving) by the movement stick, then the driving sound.</summary>
    private void Movement()
    {
        float h = H(0), v = V(0), dt = Step;
        var from = Transform.Position;
        bool sitting = Bool("siting"), driving = Bool("driving"), move = !Riding;
        if (h != 0f && !driving)
        {
            if (Scoped) anim?.SetFloat("straif", h * 0.5f);
            else anim?.SetFloat("moves", h);
            if (move) Transform.Translate(h / 1.5f * dt, 0f, 0f);
        }
        if (v > 0f)
        {
            anim?.SetFloat("moves", Scoped ? v / 3f : v);
            if (move) Transform.Translate(0f, 0f, sitting ? v * dt / 3f : v * dt);
        }
        if (v < 0f)
        {
            anim?.SetFloat("moves", v);
            if (move) Transform.Translate(0f, 0f, sitting ? v * dt / 5f : v * dt / 3f);
        }
        if (v == 0f && h == 0f)
        {
            anim?.SetFloat("moves", 0f);
            anim?.SetFloat("straif", 0f);
        }
        bool sound = driving && v != 0f && h != 0f;
        // Only changes go out: the sound object shows the last value anyway.
        if (sondSent != sound)
        {
            sondSent = sound;
            Send("sond", RemoteTarget.All, sound);
        }
        if (!gamecond[0] && !Riding) LandWhenNearGround();
        KeepApart(from);
    }


    /// <summary>Turning by the aim stick, and the camera's pitch held within -35..25.</summary>
    private void Aim()
    {
        float h = H(1);
        if (h != 0f) Transform.Rotate(0f, h * cont[1] / 10f, 0f);
        if (init[0] is not { } cam) return;
        cam.Transform.Rotate(-V(1), 0f, 0f);
        var e = cam.Transform.LocalEulerAngles;
        float pitch = Math.Clamp(e.X > 180f ? e.X - 360f : e.X, PitchUp, PitchDown);
        anim?.SetFloat("spinemove", pitch / 50f);
        cam.Transform.LocalEulerAngles = new Vector3(pitch, e.Y, e.Z);
    }

    /// <summary>The knocked-down crawl: slow, with "knockwalk" following the stick.</summary>
    private void KnockedMovement()
    {
        float h = H(0), v = V(0), dt = Step;
        var from = Transform.Position;
        if (h != 0f)
        {
            anim?.SetFloat("knockwalk", h);
            Transform.Translate(h / 7f * dt, 0f, 0f);
        }
        if (v != 0f)
        {
            anim?.SetFloat("knockwalk", v);
            Transform.Translate(0f, 0f, v * dt / 5f);
        }
        if (h == 0f && v == 0f) anim?.SetFloat("knockwalk", 0f);
        KeepApart(from);
    }

    private void KnockedAim() => Transform.Rotate(0f, H(1), 0f);

    public void crouch()
    {
        i[1]++;
        bool down = i[1] == 1;
        anim?.SetBool("siting", down);
        Send("collsize", RemoteTarget.AllBufferedNewest, down);
        if (i[1] > 1) i[1] = 0;
    }

    /// <summary>The body collider: short while crouched, tall while standing.</summary>
    [Remote]
    private void collsize(bool crouched)
    {
        if (!FromOwner() || GetComponent<BoxCollider>() is not { } box) return;
        box.Size = crouched ? new Vector3(0.5f, 1f, 0.3f) : new Vector3(0.5f, 2f, 0.3f);
        box.Center = crouched ? new Vector3(0f, 0.5f, 0f) : new Vector3(0f, 1f, 0f);
    }

    public void jumper()
    {
        anim?.SetBool("jump", true);
        anim?.SetBool("siting", false);
        Send("collsize", RemoteTarget.AllBufferedNewest, false);
        StartSequence(JumpEnds());
        GetComponent<RigidBody>()?.AddForce(new Vector3(0f, 10f, 0f), ForceMode.Impulse);
        uibutton[4]?.SetActive(false);
    }

    private IEnumerator<Wait> JumpEnds()
    {
        yield return Wait.Seconds(1f);
        anim?.SetBool("jump", false);
        uibutton[4]?.SetActive(true);
    }

    /// <summary>Out of the plane: the landing button shows and the avatar falls with its collider off.</summary>
    public void prejump()
    {
        if (gamecond[0]) return;
        uibutton[0]?.SetActive(true);
        if (GetComponent<RigidBody>() is { } body) body.IsKinematic = false;
        SolidBody(false);
    }

    /// <summary>The body box and the ball round the legs, off for the fall and on for good at landing.</summary>
    private void SolidBody(bool on)
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = on;
        foreach (var ball in Owner.GetComponents<SphereCollider>())
            if (!ball.IsTrigger) ball.Enabled = on;
    }

    /// <summary>Landing: the collider on for good, and the team group's first two members on layer 10.</summary>
    public void jumphandler()
    {
        gamecond[0] = true;
        uibutton[0]?.SetActive(false);
        SolidBody(true);
        if (GetComponent<RigidBody>() is { IsKinematic: false } body) body.Velocity = Vector3.Zero;
        if (Transform.Parent is not { } group) return;
        for (int c = 0; c < group.ChildCount && c < 2; c++) group.GetChild(c).Owner.Layer = TeamLayer;
    }

    /// <summary>A falling avatar that has not pressed the landing button lands by itself just above the ground.</summary>
    private void LandWhenNearGround()
    {
        const int ground = ~((1 << 2) | (1 << TeamLayer) | (1 << RemoteLayer) | (1 << LootLayer));
        if (Physics.Raycast(Transform.Position, new Vector3(0f, -1f, 0f), LandingHeight, ground, hitTriggers: false)) jumphandler();
    }

    public void aiming()
    {
        i[0]++;
        anim?.SetBool("aiming", i[0] == 1);
        if (i[0] > 1) i[0] = 0;
    }

    /// <summary>The scope: over the shoulder at walking pace, or the sniper's scope; back to the hip when off.</summary>
    public void pozaim()
    {
        i[5]++;
        var cam = init[0];
        bool sniper = i[3] is 7 or 8;
        if (i[5] == 1 && !sniper)
        {
            if (cam != null && init[8] != null) cam.Transform.Position = init[8]!.Transform.Position;
            cont[1] = Bool("aiming") ? ScopedSpeed : FootSpeed;
        }
        else if (i[5] == 1)
        {
            SetFieldOfView(SniperFieldOfView);
            uibutton[3]?.SetActive(true);
        }
        else
        {
            if (cam != null && init[7] != null) cam.Transform.Position = init[7]!.Transform.Position;
            SetFieldOfView(HipFieldOfView);
            uibutton[3]?.SetActive(false);
            cont[1] = FootSpeed;
        }
        if (i[5] > 1) i[5] = 0;
    }

    private void SetFieldOfView(float degrees)
    {
        if (init[0]?.GetComponentInChildren<Camera>(includeHidden: true) is { } camera) camera.FieldOfView = degrees;
    }

    /// <summary>The driving sound object follows the owner.</summary>
    [Remote]
    private void sond(bool on)
    {
        if (FromOwner()) movesond[0]?.SetActive(on);
    }

    /// <summary>The walk's animation event: the owner has every copy play the step sound.</summary>
    public void mov()
    {
        if (IsMine) Send("animsond", RemoteTarget.All);
    }

    [Remote]
    private void animsond()
    {
        if (FromOwner() && aud[1] is { } source && auc[4] is { } clip) source.PlayOneShot(clip);
    }
}
