using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>The drone's damage, heal, team revive and the ring's win call.</summary>
public partial class drone
{
    /// <summary>
    /// The damage rule, on every copy: the hit indicator shows for a hit taken between -2 and 2;
    /// above -100 the health drops, at or below it the hit only marks the drone dead.
    /// </summary>
    [Remote]
    private void damage(float d)
    {
        if (!float.IsFinite(d) || d <= 0f || d > MaxDamage)
        {
            Log.Summarised("drone damage out of bounds", $"drone {Owner.Name}: a damage of {d} from actor {View?.CallSender} is refused");
            return;
        }
        // The owner's own (the ring), or a shot from a live drone of another team within its budget.
        if (View is { } v && Online.InRoom && v.CallSender != v.OwnerActor)
        {
            if (!FromRival(v.CallSender))
            {
                Log.Summarised("drone damage from no rival", $"drone {Owner.Name}: a damage from actor {v.CallSender}, who has no live drone on another team, is refused");
                return;
            }
            if (!WithinReach(v.CallSender))
            {
                Log.Summarised("drone damage out of reach", $"drone {Owner.Name}: a damage from actor {v.CallSender}, whose drone is beyond {AvatarHealth.AllowedReach(AvatarKind.Drone)} of this one, is refused");
                return;
            }
            if (!damageBudget.Take(v.CallSender, d, Time.UnscaledNow))
            {
                Log.Summarised("drone damage too fast", $"drone {Owner.Name}: a damage from actor {v.CallSender} faster than {DamagePerSenderPerSecond} a second is refused");
                return;
            }
        }
        p.At(8)?.SetActive(currenthealth > -2f && currenthealth < 2f);
        if (currenthealth > -100f)
        {
            dead = false;
            currenthealth -= d;
            Set(showbar, currenthealth);
        }
        else dead = true;
    }

    /// <summary>Bound to the heal control: uses a medical kit.</summary>
    public void heal()
    {
        if (medcount <= 0) return;
        medcount--;
        Send("healy", RemoteTarget.All, HealAmount);
    }

    [Remote]
    private void healy(float a)
    {
        if (!FromOwner("healy") || !InRange(a, HealAmount)) return;
        if (currenthealth <= 0f) return;
        currenthealth += a;
        Set(showbar, currenthealth);
    }

    /// <summary>Bound to the revive control: revives the team-mate in the line of sight.</summary>
    public void healmate()
    {
        var aim = item.At(3);
        if (aim == null) return;
        if (!Physics.Raycast(aim.Transform.Position, aim.Transform.Forward, out var hit, 200f, MatchLayers.RayMask)) return;
        var mate = hit.Object;
        if (Transform.Parent == null || mate.Transform.Parent != Transform.Parent || mate == Owner) return;
        mate.GetComponent<NetworkView>()?.Rpc("revive", RemoteTarget.All, ReviveAmount);
    }

    [Remote]
    private void revive(float f)
    {
        if (!FromTeamMate() || !InRange(f, ReviveAmount)) return;
        if (currenthealth > ReviveFloor && currenthealth <= 0f) currenthealth += f;
    }

    /// <summary>
    /// The ring's win call, from the master only. The team line keeps "Champ!" once from then
    /// on, however often the call comes.
    /// </summary>
    [Remote]
    private void matchwinstat()
    {
        if (!FromMaster("matchwinstat") || champ) return;
        champ = true;
        SetText(need.At(9), TeamLine());
    }

    /// <summary>Most damage one sender may deal this drone in a second: the fastest weapon's, the twin guns' 3 a step.</summary>
    public const float DamagePerSenderPerSecond = AvatarHealth.DroneDamagePerSecond;

    private readonly DamageBudget damageBudget = new(DamagePerSenderPerSecond);

    /// <summary>True when the sender owns a drone that is alive and not in this drone's team group.</summary>
    private bool FromRival(int sender) => DroneOf(sender) is { } other && other.Transform.Parent != Transform.Parent;

    /// <summary>True when the sender's drone is within its weapons' longest reach of this one, as the relay also checks.</summary>
    private bool WithinReach(int sender) =>
        DroneOf(sender) is { } other && AvatarHealth.Reaches(other.Transform.Position, Transform.Position, AvatarHealth.AllowedReach(AvatarKind.Drone));

    /// <summary>The sender's live drone, other than this one; null when it has none.</summary>
    private drone? DroneOf(int sender)
    {
        foreach (var other in Runtime.Objects.FindComponents<drone>())
            if (other != this && !other.IsDestroyed && !other.dead && other.View?.OwnerActor == sender)
                return other;
        return null;
    }

    private static bool InRange(float amount, float most) => float.IsFinite(amount) && amount > 0f && amount <= most;

    /// <summary>True when the call being handled comes from the owner of a drone in this drone's team group.</summary>
    private bool FromTeamMate()
    {
        var v = View;
        if (v == null || !Online.InRoom) return true;
        var group = Transform.Parent;
        if (group != null)
            foreach (var member in group.Children)
                if (member.Owner != Owner && member.Owner.GetComponent<drone>() != null
                    && member.Owner.GetComponent<NetworkView>()?.OwnerActor == v.CallSender)
                    return true;
        Log.Warning($"drone {Owner.Name}: a revive from actor {v.CallSender}, who is no team-mate, is refused");
        return false;
    }
}
