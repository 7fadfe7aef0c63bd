using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using static Kolpo.Game.Arena.HeroTargets;

namespace Kolpo.Game.Arena;

/// <summary>The beam, the flame and the sniper; the weapon views and the zoom; the crosshair.</summary>
public sealed partial class remagicka
{
    public const int BeamCost = 1, FlameCost = 11, SniperCost = 25, FlameRays = 11;
    public const float BeamRange = 350f, FlameRange = 25f, SniperRange = 2000f, SightRange = 200000f,
        ZoomSniper = 10f, ZoomBeam = 30f, ZoomFlame = 50f, NoZoom = 65f, CalmWait = 3f, Calm1Wait = 1f;

    private Transform? Muzzle => ArenaKit.At(pointpoz, 4) is { } m && m.Exists() ? m : null;

    private bool Ray(Transform from, float range, Vector3 offset, out RayHit hit) =>
        Physics.Raycast(from.Position + offset, from.Forward, out hit, range, ArenaVocabulary.RayMask);

    /// <summary>The weapon the player has chosen on the dropdown (the beam without one).</summary>
    private int ChosenWeapon() => wepshow.Exists() ? wepshow!.Value : 0;

    /// <summary>
    /// The beam button: aims, and fires one beam step with the beam chosen. The choice is taken
    /// from the dropdown at the press, so a press just after a change of weapon counts.
    /// </summary>
    public void rayd1()
    {
        Bool("aiming", true);
        cont[2] = ChosenWeapon();
        if (cont[2] != 0) { ArenaKit.Show(Effect(0), false); return; }
        cond[0] = true;
        type1();
    }

    /// <summary>The power button: one flame step or one sniper shot, by the weapon chosen.</summary>
    public void shot()
    {
        Bool("aiming", true);
        cont[2] = ChosenWeapon();
        if (cont[2] == 1) type2(); else ArenaKit.Show(Effect(1), false);
        if (cont[2] == 2) type3(); else ArenaKit.Show(Effect(2), false);
    }

    /// <summary>A power button let go: the effects stop 1 s later, the aim 3 s later.</summary>
    public void rayup()
    {
        CallLater(nameof(calm), CalmWait);
        CallLater(nameof(calm1), Calm1Wait);
    }

    public void calm() => Bool("aiming", false);

    public void calm1()
    {
        ArenaKit.Show(Effect(2), false);
        ArenaKit.Show(Effect(0), false);
        ArenaKit.Show(Effect(1), false);
        cond[0] = false;
    }

    /// <summary>The zoom button.</summary>
    public void ads() => p++;

    /// <summary>One beam step: 1 energy, a ray of 350 from the muzzle.</summary>
    public void type1()
    {
        if (cont[0] < 0 || cont[1] < 1 || cont[1] > 7) { ArenaKit.Show(Effect(0), false); return; }
        ArenaKit.Show(Effect(0), true);
        cont[0] -= BeamCost;
        if (Muzzle is not { } m || !Ray(m, BeamRange, Vector3.Zero, out var hit)) return;
        Log.Debug(hit.Object.Name);
        if (hit.Object.CompareTag(Tags.Enemy)) Hit(hit.Object, Power.Beam, cont[1], u, Log);
    }

    /// <summary>One flame step: 11 energy, 11 short rays from points beside the muzzle.</summary>
    public void type2()
    {
        if (cont[0] < 0 || cont[3] is not (1 or 2)) { ArenaKit.Show(Effect(1), false); return; }
        ArenaKit.Show(Effect(1), true);
        cont[0] -= FlameCost;
        if (Muzzle is not { } m) return;
        for (int i = 0; i < FlameRays; i++)
        {
            var offset = new Vector3(Random.Range(-1, 1), Random.Range(-1, 1), 0f);
            if (Ray(m, FlameRange, offset, out var hit) && hit.Object.CompareTag(Tags.Enemy)) Hit(hit.Object, Power.Flame, cont[3], u, Log);
        }
    }

    /// <summary>One sniper shot: 25 energy, a ray of 2000.</summary>
    public void type3()
    {
        if (cont[0] < 0 || cont[1] < 7) { ArenaKit.Show(Effect(2), false); return; }
        ArenaKit.Show(Effect(2), true);
        cont[0] -= SniperCost;
        if (Muzzle is { } m && Ray(m, SniperRange, Vector3.Zero, out var hit) && hit.Object.CompareTag(Tags.Enemy))
            Hit(hit.Object, Power.Sniper, cont[1], u, Log);
    }

    /// <summary>The zoom: the first press zooms in (by weapon), the second out; then the combo limits.</summary>
    private void anfix()
    {
        var camera = ArenaKit.At(pointpoz, 0) is { } pivot && pivot.Exists() ? pivot.Owner.GetComponentInChildren<Camera>(true) : null;
        if (p == 1)
        {
            cond[4] = true;
            ArenaKit.Show(Option(1), true);
            if (camera != null) camera.FieldOfView = cont[2] == 2 ? ZoomSniper : cont[2] == 0 ? ZoomBeam : ZoomFlame;
        }
        if (p == 0)
        {
            cond[4] = false;
            ArenaKit.Show(Option(1), false);
            if (camera != null) camera.FieldOfView = NoZoom;
        }
        if (vewcond)
        {
            if (pl > 6f) pl = 0f;
            if (k < 0f) k = 0f;
        }
        if (p > 1) p = 0;
    }

    /// <summary>Which weapon view shows.</summary>
    private void views()
    {
        switch (cont[2])
        {
            case 1:
                ArenaKit.Show(Option(2), false);
                ArenaKit.Show(Option(1), false);
                ArenaKit.Show(Option(3), true);
                ArenaKit.Show(Option(4), false);
                break;
            case 2:
                ArenaKit.Show(Option(2), true);
                ArenaKit.Show(Option(3), false);
                ArenaKit.Show(Option(4), false);
                break;
            default:
                ArenaKit.Show(Option(2), false);
                ArenaKit.Show(Option(1), false);
                ArenaKit.Show(Option(3), false);
                ArenaKit.Show(Option(4), cont[2] == 0);
                break;
        }
    }

    /// <summary>The crosshair: red on a foe, green on a hook target, blue on anything else.</summary>
    private void raydetect()
    {
        if (Muzzle is not { } m || !Ray(m, SightRange, Vector3.Zero, out var hit)) { ArenaKit.Show(Show(13), false); return; }
        var tag = hit.Object.Tag;
        if (r1.Exists()) r1!.Color = tag == Tags.Enemy ? NamedRed : tag == Tags.Finish ? NamedGreen : NamedBlue;
        ArenaKit.Show(Show(13), tag == Tags.Finish);
    }

}
