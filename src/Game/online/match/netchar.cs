using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The on-foot battle avatar of the online team match: one networked object per player, made from
/// the character templates "prefabs/colordrone/jack" and "prefabs/colordrone/john". The owner's copy
/// reads the joysticks and buttons and simulates it; every other copy changes only through remote
/// calls, contacts and its own repeated checks. This file holds the data every part of the class
/// shares; the behaviour is split by concern into the other netchar.*.cs files.
/// </summary>
public partial class netchar : OnlineBehaviour
{
    /// <summary>
    /// Fixed parts by index: 0 camera holder, 1 shield, 2 kill holder, 3 and 4 sword objects,
    /// 5 muzzle point, 6 muzzle flash, 7 camera hip position, 8 camera aim position.
    /// </summary>
    public SceneObject?[] init = new SceneObject?[9];
    /// <summary>0 the movement joystick, 1 the aim joystick.</summary>
    public Joystick?[] joy = new Joystick?[2];
    public Animator? anim;
    /// <summary>
    /// Per-copy flags: 0 landed, 1 shield held, 2 sword held, 4 looting window open, 5 fire held,
    /// 6 something touched during the looting window, 7 death drop done (3 unused).
    /// </summary>
    public bool[] gamecond = new bool[8];
    /// <summary>
    /// The owner's controls: 0 landing button, 2 inventory panel, 3 scope overlay, 4 jump button,
    /// 5 pick-up button, 6 special-power button, 7-9 on-foot controls, 10 single-shot fire button.
    /// </summary>
    public SceneObject?[] uibutton = new SceneObject?[11];
    /// <summary>0 shield energy, 1 health.</summary>
    public Slider?[] gameslider = new Slider?[2];
    /// <summary>0 aim toggle, 1 crouch toggle, 2 weapon slot, 3 current gun 0..11, 4 inventory toggle, 5 scope toggle.</summary>
    internal int[] i = new int[6];
    /// <summary>0 shield energy, 1 movement speed, 2 medkits, 3 airstrikes.</summary>
    public float[] cont = { 100f, 25f, 0f, 0f };
    public float health = AvatarHealth.OnFoot;
    /// <summary>This copy's health: alive above 0, knocked down above -100, out at -100 or below.</summary>
    public float currhealth;
    public Template?[] bulletz = new Template?[3];
    /// <summary>The weapon-slot chooser.</summary>
    public Dropdown? bar;
    /// <summary>Holders of weapon slot 1 and weapon slot 2.</summary>
    public SceneObject?[] wepholder = new SceneObject?[2];
    /// <summary>The twelve guns inside each holder, in gun order 0..11.</summary>
    public SceneObject?[] weaponzslot1 = new SceneObject?[12];
    public SceneObject?[] weaponzslot2 = new SceneObject?[12];
    /// <summary>Ammunition-box templates by ammunition type 0..3.</summary>
    public Template?[] lootbox = new Template?[4];
    /// <summary>Inventory icons of the guns.</summary>
    public SceneObject?[] Logo = new SceneObject?[12];
    public SceneObject?[] Logo1 = new SceneObject?[12];
    /// <summary>Reserve ammunition by type 0..3.</summary>
    public int[] bullet = new int[4];
    /// <summary>Shots loaded per magazine slot 0..3.</summary>
    public int[] mag = new int[4];
    /// <summary>0 loaded shots, 1 reserve, 2..5 reserves of types 0..3, 6 medkits.</summary>
    public Text?[] txt = new Text?[7];
    /// <summary>0 the gun sound, 1 one-shot sounds.</summary>
    public AudioSource?[] aud = new AudioSource?[2];
    /// <summary>0..3 gun clips, 4 the animation sound.</summary>
    public AudioClip?[] auc = new AudioClip?[5];
    public SceneObject?[] crossair = new SceneObject?[4];
    /// <summary>Worn armour pieces.</summary>
    public SceneObject?[] armor = new SceneObject?[2];
    /// <summary>The driving sound object.</summary>
    public SceneObject?[] movesond = new SceneObject?[1];
    /// <summary>How many avatars a team group holds.</summary>
    public int teammember = 2;
    /// <summary>2 the airstrike projectile, 3 the airstrike explosion.</summary>
    public Template?[] power = new Template?[4];
}
