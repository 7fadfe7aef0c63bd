using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The networked drone of the online drone match: one copy on every client of the room, made by
/// its owner when the match scene loads. Only the owner reads the sticks and runs the step
/// upkeep (flight, altitude, display, ring damage, kill counter); every copy reacts to the
/// remote calls. Teams of two form under the children of "startpoint" by the master's buffered
/// "syncteam". The drone rides at the plane "biman" until it jumps.
///
/// Health states: above 0 alive; above -100 and at most 0 knocked down (the owner's step does
/// nothing, team-mates revive by 5 while above -90); at most -100 beyond saving (the next hit
/// sets <see cref="dead"/>, which lets the shooter claim the kill).
///
/// Remote calls are accepted only from whoever may send them: the owner for its own state, the
/// master for teams and the win, a team-mate's owner for revives; amounts are bounded.
/// Weapons, shield, pickups, ping and chat are in the other parts of this class.
/// </summary>
public partial class drone : OnlineBehaviour
{
    public const string LobbyNameKey = "LocalInfo", KillsKey = "matchkill";
    public const float HealAmount = 50f, ReviveAmount = 5f, MaxDamage = AvatarHealth.MaxHit, RingDamageRate = 5f;
    /// <summary>At or below this health a knocked-down drone can no longer be revived.</summary>
    public const float BeyondSaving = -100f;
    /// <summary>A revive lifts a knocked-down drone only while its health is above this.</summary>
    public const float ReviveFloor = -90f;

    public float health = AvatarHealth.Drone;
    public float currenthealth;
    public bool dead;
    public float speed;
    public float mody = 40f;
    public float height = 60f;
    public int count;
    public int count1 = 3;
    public int medcount;
    public int specialpower = 100;
    public int sheildpower = 100;
    public int killcount;
    public bool shootcon;
    public bool aimset;
    public int op;
    public int i, g, g1, ol;

    /// <summary>Look (pitch and yaw), roll, move.</summary>
    public Joystick? joy, joy1, joy2;
    /// <summary>The floating display over the drone that other players see.</summary>
    public SceneObject? showwall;
    public Slider? tirBar, healthbar, heightbar, showbar, powerbar, sheildpowerbar;
    public Dropdown? swapweapon;
    public SceneObject? inventory;
    public InputField? talky;

    /// <summary>0 camera, 1 bullet, 2 rotor, 3 aim point, 4 sniper shot, 5 ammunition box, 6 rocket, 7 special shot, 8 shield.</summary>
    public SceneObject?[] item = new SceneObject?[9];
    /// <summary>0, 1 twin muzzles, 2 pellet, 3 sniper, 4 rocket muzzle, 5 kill holder, 6 named after the user, 7 ping marker, 8 hit indicator.</summary>
    public SceneObject?[] p = new SceneObject?[9];
    /// <summary>0 altitude, 1 z, 2 and 3 bullets, 4 rockets, 5 user name, 6 its copy, 7 last elimination, 8 kill total, 9 team, 10 ping label, 11 medical kits.</summary>
    public Text?[] need = new Text?[12];
    /// <summary>0 normal camera, 1 scope camera (and the special's rotation), 2 ammunition drop point, 3 camera inside the plane.</summary>
    public Transform?[] campos = new Transform?[4];
    /// <summary>0, 1 twin guns, 2 pellet gun, 3 sniper, 4 rocket launcher.</summary>
    public SceneObject?[] weapon = new SceneObject?[5];
    /// <summary>0 auto-fire, 1 single shot, 2 scope, 3 jump, 4 message panel.</summary>
    public SceneObject?[] buttonoption = new SceneObject?[5];
    /// <summary>0 engine sound, 1 auto-fire sound, 2 one-shot source.</summary>
    public SceneObject?[] sfx = new SceneObject?[3];
    /// <summary>0 pellet, 1 sniper, 2 rocket.</summary>
    public AudioClip?[] clipz = new AudioClip?[3];
    /// <summary>0 twin-gun icon, 1 pellet icon, 2 sniper icon, 3 map, 4 rocket icon.</summary>
    public SceneObject?[] logo = new SceneObject?[5];
    /// <summary>0 twin guns, 1 pellet gun, 2 sniper owned, 3 outside the ring, 4 rocket launcher owned, 5 special pressed, 6 jumped, 7 shield held.</summary>
    public bool[] wepcond = new bool[8];

    /// <summary>True once this copy heard the ring's win call; the team line then keeps "Champ!".</summary>
    public bool champ;

    private NetworkView? view;

    /// <summary>The drone's network identity (on its root).</summary>
    public NetworkView? View => view ??= Owner.GetComponent<NetworkView>();
    public bool IsMine => View?.IsMine ?? true;

    public override void OnWake()
    {
        currenthealth = health;
        item.At(0)?.SetActive(IsMine);
    }

    /// <summary>The drone's dot on the map (seen by the map camera only).</summary>
    public const string MapMarkName = "map mark";

    public override void OnCreate()
    {
        // The player's own dot stands out from the others'.
        if (IsMine && Transform.Find(MapMarkName)?.Owner.GetComponent<ModelRenderer>() is { } dot) dot.Model = Art.MatchRingModels.MineOnMap;
        if (IsMine) StartOwned();
        else
        {
            Owner.Layer = MatchLayers.Others;
            SetCanvas(showwall, true);
        }
        if (Online.IsMasterClient)
        {
            // The master picks the group and sends it, so every client, a late joiner too, agrees.
            int group = Find("startpoint") is { } start ? TeamGroups.Alternate(start.Transform, TeamMembers, Transform) : -1;
            Send("syncteam", RemoteTarget.AllBuffered, group);
        }
    }

    /// <summary>Drones fly in teams of two.</summary>
    public const int TeamMembers = 2;

    private void StartOwned()
    {
        SetCanvas(showwall, false);
        foreach (var w in weapon) w?.SetActive(false);
        foreach (var b in buttonoption) b?.SetActive(false);
        string name = Prefs.GetString(LobbyNameKey);
        if (name.Length == 0) name = Online.LocalNickName;
        SetText(need.At(5), name);
        Send("done", RemoteTarget.AllBuffered, 0, false, false, false, false);
        // An empty stored name would wipe the nickname the room already knows.
        if (name.Length > 0 && Online.Relay != null) Online.Relay.NickName = name;
        SetText(need.At(6), name);
        if (p.At(6) is { } named && name.Length > 0) named.Name = name;
        p.At(8)?.SetActive(false);
    }

    [Remote]
    private void syncteam(int group)
    {
        if (!FromMaster("syncteam")) return;
        string? nick = View?.Owner?.NickName;
        if (!string.IsNullOrEmpty(nick)) Owner.Name = nick;
        if (Find("startpoint") is { } start) TeamGroups.Join(start.Transform, group, Transform);
    }

    public override void OnStep()
    {
        if (!IsMine || currenthealth <= 0f) return;
        Set(healthbar, currenthealth);
        Set(tirBar, count);
        Look();
        Roll();
        Level();
        Upkeep();
        Move();
        SetText(need.At(9), TeamLine());
    }

    private void Look()
    {
        if (joy == null) return;
        item.At(2)?.Transform.Rotate(speed, 0f, 0f);
        float v = joy.Vertical, h = joy.Horizontal;
        if (v != 0f) Transform.Rotate(-v / 5f, 0f, 0f);
        if (h != 0f) Transform.Rotate(0f, h / 5f, 0f);
    }

    private void Roll()
    {
        if (joy1 == null || joy1.Horizontal == 0f) return;
        float h = joy1.Horizontal;
        item.At(2)?.Transform.Rotate(speed, 0f, 0f);
        speed = 5f * h;
        Transform.Rotate(0f, 0f, -h);
    }

    private void Level()
    {
        var e = Transform.EulerAngles;
        if (joy1 == null || joy1.Horizontal == 0f) e.Z = 0f;
        Transform.Rotation = Maths.Euler(e);
    }

    private void Upkeep()
    {
        if (currenthealth > 100f) currenthealth = 100f;
        count = Math.Clamp(count, 0, 400);
        count1 = Math.Clamp(count1, 0, 3);
        SetText(need.At(11), medcount.ToString());
        medcount = Math.Clamp(medcount, 0, 5);
        if (aimset) Scope();
        else PlaceCamera(campos.At(0), 60f);
        Altitude();
        if (shootcon) autoshotshot();
        if (wepcond[3]) Send("damage", RemoteTarget.All, RingDamageRate * Time.DeltaTime);
        var pos = Transform.Position;
        Set(powerbar, specialpower);
        SetText(need.At(0), HudNumbers.Whole(pos.Y));
        SetText(need.At(1), HudNumbers.Whole(pos.Z));
        SetText(need.At(2), count.ToString());
        // Under the weapon list: the bullets, or "empty" while no weapon is owned.
        SetText(need.At(3), wepcond[0] || wepcond[1] || wepcond[2] || wepcond[4] ? count.ToString() : "empty");
        SetText(need.At(4), count1.ToString());
        if (wepcond[7]) sheider();
        if (sheildpower < -100) sheildpower = 200;
        CountKills();
        Set(sheildpowerbar, sheildpower);
        if (!wepcond[6]) RideThePlane();
    }

    private void Altitude()
    {
        bool above = Transform.Position.Y > height;
        if (Body is { } body)
        {
            body.UseGravity = above;
            body.Drag = above ? 0.1f : 0f;
            // At or below the height the drone hovers and moves by the sticks alone: the speed of
            // its fall does not carry on without gravity.
            if (!above && !body.IsKinematic) body.Velocity = Vector3.Zero;
        }
        if (need.At(0) is { } t) t.Color = above ? new Vector4(1f, 0f, 0f, 1f) : new Vector4(1f, 1f, 1f, 1f);
        Set(heightbar, Transform.Position.Y);
    }

    private void RideThePlane()
    {
        var plane = Find("biman");
        if (plane != null) Transform.Position = plane.Transform.Position;
        if (Body is { IsKinematic: false } riding) riding.Velocity = Vector3.Zero;
        buttonoption.At(3)?.SetActive(true);
        PlaceCamera(campos.At(3), null);
        if (Body is { } body) body.IsKinematic = false;
        if (Box is { } box) box.Enabled = false;
    }

    private void Move()
    {
        if (joy2 == null) return;
        float h = joy2.Horizontal, v = joy2.Vertical, step = Time.DeltaTime * mody;
        if (h != 0f) { item.At(2)?.Transform.Rotate(speed, 0f, 0f); speed = h; Transform.Translate(h * step, 0f, 0f); }
        if (v != 0f) { item.At(2)?.Transform.Rotate(speed, 0f, 0f); speed = v; Transform.Translate(0f, 0f, v * step); }
        sfx.At(0)?.SetActive(h != 0f && v != 0f);
    }

    private string TeamLine()
    {
        string team = Transform.Parent?.Owner.Name ?? "";
        return champ ? team + "Champ!" : team;
    }

    /// <summary>Bound to the jump control: leave the plane and fall.</summary>
    public void jumphandler()
    {
        wepcond[6] = true;
        buttonoption.At(3)?.SetActive(false);
        PlaceCamera(campos.At(0), null);
        if (Box is { } box) box.Enabled = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Owner.CompareTag("Finish")) wepcond[3] = true;
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.CompareTag("Finish")) wepcond[3] = false;
    }

    private void CountKills()
    {
        var holder = p.At(5);
        if (holder == null) return;
        killcount = holder.Transform.ChildCount;
        Prefs.SetInt(KillsKey, killcount);
        bool any = killcount > 0;
        if (any)
        {
            SetText(need.At(7), "Eliminated" + holder.Transform.GetChild(killcount - 1).Owner.Name);
            SetText(need.At(8), "killed" + killcount + "Players");
        }
        need.At(7)?.Owner.SetActive(any);
        need.At(8)?.Owner.SetActive(any);
    }

    /// <summary>Bound to the map control: each press shows or hides the map.</summary>
    public void mapper()
    {
        g1 = g1 == 0 ? 1 : 0;
        logo.At(3)?.SetActive(g1 == 1);
    }

    /// <summary>
    /// Bound to the leave control. The room is left first and the fade back to the lobby loaded
    /// on this device only: a master's level load would take every client of the room along.
    /// </summary>
    public void quit()
    {
        if (Online.InRoom) Online.LeaveRoom();
        Scenes.Load(FadeScene);
    }

    /// <summary>The fade that leads back to the lobby.</summary>
    public int FadeScene = 5;
}
