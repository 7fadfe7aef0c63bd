using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The per-step driver by health state, damage, the damaging ray with its kill credit, the death
/// check, damage zones and bullets, self-heal and revive. Damage is counted once: only the
/// shooter's owner casts damaging rays and only the victim's owner feels its contacts. Heals go
/// through the avatar's owner, so every copy agrees about who is down.
/// </summary>
public partial class netchar
{
    public const float KnockedOut = -100f, MaxHealth = 400f, MaxDamage = AvatarHealth.MaxHit, MaxHeal = 100f;
    public const float ReviveGain = 50f, SelfHealGain = 50f, BulletDamage = 0.3f, ZoneDamagePerSecond = 35f;
    /// <summary>Rays pass through layer 2 (ignore raycast).</summary>
    private const int RayMask = ~(1 << 2);

    /// <summary>Each physics step, on the owner's copy: alive, knocked down, or (at 0, at -100 and below) nothing.</summary>
    public override void OnStep()
    {
        if (!IsMine) return;
        if (currhealth > 0f)
        {
            Movement();
            Aim();
            CombatStep();
            anim?.SetBool("knock", false);
        }
        if (currhealth > KnockedOut && currhealth < 0f)
        {
            anim?.SetBool("knock", true);
            KnockedMovement();
            KnockedAim();
            if (gamecond[1]) sheider();
            if (cont[0] < -200f) cont[0] = 100f;
        }
    }

    /// <summary>Shield and sword while held, automatic fire, the current gun, the caps, "matchkill", the bars and the gun display.</summary>
    private void CombatStep()
    {
        if (cont[0] < -200f) cont[0] = 100f;
        if (gamecond[1]) sheider();
        if (gamecond[2]) attack();
        if (gamecond[5] && GunTable.IsAutomatic(i[3])) shootdown();
        i[3] = CurrentGun(i[3]);
        if (currhealth > MaxHealth) currhealth = MaxHealth;
        if (cont[3] > 1f) cont[3] = 1f;
        Prefs.SetInt("matchkill", init[2] is { } kills ? kills.Transform.ChildCount : 0);
        if (gameslider[0] is { } shield) shield.Value = cont[0];
        if (gameslider[1] is { } bar) bar.Value = currhealth;
        RefreshGunHud();
    }

    /// <summary>The index among its siblings of the last shown gun, holder 1 before holder 2; the old index when none is shown.</summary>
    private int CurrentGun(int current)
    {
        foreach (var holder in wepholder)
        {
            if (holder == null) continue;
            var guns = holder.Transform.Children;
            for (int g = 0; g < guns.Count; g++)
                if (guns[g].Owner.ActiveInHierarchy) current = g;
        }
        return current;
    }

    /// <summary>Most damage one sender may deal one avatar in a second: the fastest weapon's, the held sword's 10 a step.</summary>
    public const float DamagePerSenderPerSecond = AvatarHealth.OnFootDamagePerSecond;

    /// <summary>
    /// Lowers this copy's health, on every copy. Sent by the avatar's owner (bullets and zones) or
    /// by a player whose live avatar is on another team within its weapons' reach (a shot, at most
    /// <see cref="DamagePerSenderPerSecond"/> a second), only a finite amount above 0 and at most
    /// <see cref="MaxDamage"/>.
    /// </summary>
    [Remote]
    private void damage(float amount)
    {
        if (!float.IsFinite(amount) || amount <= 0f || amount > MaxDamage)
        {
            Log.Summarised("damage out of bounds", $"{Owner.Name}: damage {amount} out of bounds is ignored");
            return;
        }
        if (!FromOwner())
        {
            if (!FromRival())
            {
                Log.Summarised("damage from no rival", $"{Owner.Name}: damage from actor {view?.CallSender}, who has no live avatar on another team, is ignored");
                return;
            }
            if (!WithinReach())
            {
                Log.Summarised("damage out of reach", $"{Owner.Name}: damage from actor {view?.CallSender}, whose avatar stands beyond {AvatarHealth.AllowedReach(AvatarKind.OnFoot)} of this one, is ignored");
                return;
            }
            if (!TakeDamageBudget(amount))
            {
                Log.Summarised("damage too fast", $"{Owner.Name}: damage from actor {view?.CallSender} faster than {DamagePerSenderPerSecond} a second is ignored");
                return;
            }
        }
        if (currhealth >= KnockedOut) currhealth -= amount;
        else anim?.SetBool("dead", true);
        if (IsMine) Notes?.Felt(this);
    }

    /// <summary>The owner's line about hits taken and given.</summary>
    private CombatNotes? Notes => GetComponent<CombatNotes>();

    /// <summary>
    /// Raises this copy's health, on every copy: only the owner sends it (self-heal, vests, a
    /// team-mate's revive), so all copies agree.
    /// </summary>
    [Remote]
    private void heal(float amount)
    {
        if (!FromOwner()) { Log.Warning($"{Owner.Name}: \"heal\" from a player who does not own it is ignored"); return; }
        if (!float.IsFinite(amount) || amount <= 0f || amount > MaxHeal) { Log.Warning($"{Owner.Name}: heal {amount} out of bounds is ignored"); return; }
        currhealth += amount;
    }

    /// <summary>Heals this avatar on every copy; only the owner's copy may.</summary>
    internal void Heal(float amount)
    {
        if (IsMine) Send("heal", RemoteTarget.All, amount);
    }

    /// <summary>
    /// The damaging ray from the muzzle point, cast only by the shooter's owner. A power object hit
    /// is destroyed; an avatar of another team takes the damage, and one that is now out gives its
    /// name plate to this avatar's kill holder.
    /// </summary>
    public void rayhit(float damage, float range) => rayhit(damage, range, GunTable.Sword);

    /// <summary>The damaging ray of a weapon of that name (the sword's, or a gun's), which the hit's notes name.</summary>
    public void rayhit(float damage, float range, string what)
    {
        if (!IsMine || init[5] is not { } muzzle) return;
        var t = muzzle.Transform;
        if (!Physics.Raycast(t.Position, t.Forward, out var hit, range, RayMask, hitTriggers: false)) return;
        var target = hit.Object;
        if (target.GetComponent<PowerObject>() != null) Online.Destroy(target);
        if (target.Layer == RemoteLayer && target.Transform.Parent != Transform.Parent && target.GetComponent<netchar>() is { } victim)
        {
            victim.Send("damage", RemoteTarget.All, damage);
            if (victim.currhealth <= KnockedOut) TakeNamePlate(target);
            Notes?.Struck(victim, what);
        }
        Log.Debug(target.Name);
    }

    /// <summary>The kill credit: the victim's name plate (its child of its own name) moves under this avatar's kill holder.</summary>
    private void TakeNamePlate(SceneObject victim)
    {
        Transform? plate = null;
        foreach (var child in victim.Transform.Children)
            if (child.Owner.Name == victim.Name) { plate = child; break; }
        if (plate == null || init[2] == null) { Log.Debug("null"); return; }
        plate.SetParent(init[2]!.Transform, true);
    }

    /// <summary>
    /// Every 5 s: an avatar below -100 drops its loot once. Only the owner's copy sends the drop, so
    /// one elimination scatters one set on each client.
    /// </summary>
    public void deadchk()
    {
        if (currhealth >= KnockedOut || gamecond[7] || !IsMine || dropping) return;
        dropping = true;
        Send("deaddrop", RemoteTarget.All);
        StartSequence(DropDone());
    }

    private bool dropping;

    private IEnumerator<Wait> DropDone()
    {
        yield return Wait.Seconds(3.5f);
        gamecond[7] = true;
    }

    /// <summary>Bullets and damage zones hurt only the victim's owner's copy, which tells every copy; loot contact on every copy.</summary>
    public override void OnTriggerStay(Collider other)
    {
        LootStay(other);
        if (!IsMine) return;
        if (MatchBullet.Hurts(other, this))
        {
            if (Notes is { } notes) (notes.hitBy, notes.hitWith) = (other.Owner.GetComponent<MatchBullet>()?.shooter?.Owner.Name ?? "", "");
            Send("damage", RemoteTarget.All, BulletDamage);
        }
        if (other.Owner.Tag == "Red" && !IsCallPending(nameof(dam))) CallRepeating(nameof(dam), 0f, 1f);
    }

    public override void OnTriggerExit(Collider other)
    {
        LootExit(other);
        if (other.Owner.Tag == "Red") CancelCalls(nameof(dam));
    }

    /// <summary>Once a second while in a damage zone.</summary>
    public void dam()
    {
        float amount = Time.DeltaTime * ZoneDamagePerSecond;
        if (Notes is { } notes) (notes.hitBy, notes.hitWith) = ("", GunTable.Fire);
        if (amount > 0f) Send("damage", RemoteTarget.All, amount);
    }

    /// <summary>Self-heal (owner): a medkit gives 50 while alive and below 200.</summary>
    public void healself()
    {
        if (!IsMine || currhealth <= 0f || currhealth >= 200f || cont[2] <= 0f) return;
        cont[2] -= 1f;
        Heal(SelfHealGain);
    }

    /// <summary>
    /// Revive (owner, alive): a team-mate straight ahead within 10 that is knocked down is asked to
    /// get up; its owner applies the gain, so every copy agrees.
    /// </summary>
    public void revive()
    {
        if (!IsMine || currhealth <= 0f || init[5] is not { } muzzle) return;
        var t = muzzle.Transform;
        if (!Physics.Raycast(t.Position, t.Forward, out var hit, 10f, RayMask, hitTriggers: false)) return;
        var target = hit.Object;
        if (target.Layer is not (RemoteLayer or TeamLayer) || target.Transform.Parent != Transform.Parent) return;
        if (target.GetComponent<netchar>() is not { } mate || mate == this || !mate.Knocked) return;
        if (mate.view != null) mate.view.RpcTo(mate.view.OwnerActor, "getup");
        else mate.getup();
    }

    /// <summary>Knocked down, not out: above -100 and at most 0.</summary>
    public bool Knocked => currhealth > KnockedOut && currhealth <= 0f;

    /// <summary>A team-mate's revive, on the knocked avatar's owner's copy; from a living team-mate only.</summary>
    [Remote]
    private void getup()
    {
        if (!IsMine || !Knocked) return;
        if (!FromLivingTeamMate()) { Log.Warning($"{Owner.Name}: a revive from a player who is not a living team-mate is ignored"); return; }
        Heal(ReviveGain);
    }

    /// <summary>True when the sender of the call being handled has a live avatar that is not on this one's team.</summary>
    private bool FromRival()
    {
        if (view == null || !Online.InRoom) return true;
        return SenderAvatar() is { } avatar && avatar.Transform.Parent != Transform.Parent;
    }

    /// <summary>The live avatar of the sender of the call being handled, other than this one; null when it has none.</summary>
    private netchar? SenderAvatar()
    {
        foreach (var avatar in Runtime.Objects.FindComponents<netchar>())
            if (avatar != this && !avatar.IsDestroyed && avatar.view?.OwnerActor == view?.CallSender && avatar.currhealth > KnockedOut)
                return avatar;
        return null;
    }

    /// <summary>True when the sender's avatar stands within its weapons' longest reach of this one, as the relay also checks.</summary>
    private bool WithinReach() =>
        view == null || !Online.InRoom
        || SenderAvatar() is { } avatar && AvatarHealth.Reaches(avatar.Transform.Position, Transform.Position, AvatarHealth.AllowedReach(AvatarKind.OnFoot));

    private readonly DamageBudget damageBudget = new(DamagePerSenderPerSecond);

    private bool TakeDamageBudget(float amount) =>
        view == null || !Online.InRoom || damageBudget.Take(view.CallSender, amount, Time.UnscaledNow);

    private bool FromLivingTeamMate()
    {
        if (view == null || !Online.InRoom) return true;
        if (Transform.Parent is not { } group) return false;
        foreach (var child in group.Children)
            if (child.Owner.GetComponent<netchar>() is { } mate && mate != this && mate.view?.OwnerActor == view.CallSender && mate.currhealth > 0f)
                return true;
        return false;
    }
}
