using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// What the magic hero's powers do to each class of foe: the amount per beam step, per flame ray
/// and per sniper shot, each times the element number (the flame times the flame level). A hit
/// object's classes are tried in a fixed order per power and the first one present takes the
/// damage; an object tagged "enem" with none of them takes nothing.
/// </summary>
public static class HeroTargets
{
    public enum Power { Beam, Flame, Sniper }

    public enum Kind { Bot, Soldier, Brute, BikeBot, BikeChaser, Jumper }

    /// <summary>One target class and the three powers' amounts.</summary>
    public sealed record Target(Kind Kind, float Beam, float Flame, float Sniper);

    public static readonly Target Bot = new(Kind.Bot, 2f, 1.5f, 2f);
    public static readonly Target Soldier = new(Kind.Soldier, 0.2f, 0.5f, 1f);
    public static readonly Target Brute = new(Kind.Brute, 0.2f, 0.5f, 1f);
    public static readonly Target BikeBot = new(Kind.BikeBot, 0.5f, 1.5f, 2f);
    public static readonly Target BikeChaser = new(Kind.BikeChaser, 0.5f, 1.5f, 2f);
    public static readonly Target Jumper = new(Kind.Jumper, 0.002f, 0.6f, 1f);

    public static readonly Target[] BeamOrder = { Bot, Soldier, Brute, BikeBot, BikeChaser, Jumper };
    public static readonly Target[] ShotOrder = { Soldier, Brute, Bot, BikeBot, BikeChaser, Jumper };

    /// <summary>Lowers a foe's health for one step, ray or shot and sets its flags. Returns false when the object is no target.</summary>
    public static bool Hit(SceneObject o, Power power, int level, int draw, Log? log = null)
    {
        foreach (var t in power == Power.Beam ? BeamOrder : ShotOrder)
        {
            float amount = power switch { Power.Beam => t.Beam, Power.Flame => t.Flame, _ => t.Sniper } * level;
            if (Apply(o, t.Kind, power, amount, draw, log)) return true;
        }
        return false;
    }

    private static bool Apply(SceneObject o, Kind kind, Power power, float amount, int draw, Log? log)
    {
        switch (kind)
        {
            case Kind.Bot when o.GetComponent<bot>() is { } b:
                b.currenthealth -= amount;
                b.hurt = true;
                return true;
            case Kind.Soldier when o.GetComponent<enemy>() is { } s:
                s.currenthealth -= amount;
                if (power != Power.Beam) { s.op = true; log?.Debug("val"); }
                s.op = draw == 22;
                return true;
            case Kind.Brute when o.GetComponent<enemyhealth>() is { } e:
                e.health -= amount;
                return true;
            case Kind.BikeBot when o.GetComponent<bikebot>() is { } bb:
                bb.currenthealth -= amount;
                return true;
            case Kind.BikeChaser when o.GetComponent<bikechse>() is { } bc:
                bc.currenthealth -= amount;
                return true;
            case Kind.Jumper when o.GetComponent<erikahealth1>() is { } j:
                j.health -= amount;
                if (power == Power.Beam) j.move();
                return true;
            default:
                return false;
        }
    }
}
