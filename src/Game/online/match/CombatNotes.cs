using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The line on the avatar owner's screen that says what the fighting did: to the attacker whom
/// the strike or shot hit, knocked down or eliminated; to the one hit, who hit him and with what,
/// and who knocked him down or put him out. The attacker tells the victim's owner the weapon
/// ("struck"); the damage itself arrives as before.
/// </summary>
public class CombatNotes : OnlineBehaviour
{
    public const float ShowFor = 2.5f, WhatLimit = 24;

    public Text? line;
    /// <summary>Who last hit this avatar, and with what (on its owner's copy).</summary>
    public string hitBy = "", hitWith = "";

    private float hideAt;
    private netchar? avatar;
    private netchar? Avatar => avatar ??= GetComponent<netchar>();

    /// <summary>On the attacker's screen, after its strike or shot damaged <paramref name="victim"/> (whose health this copy already lowered).</summary>
    internal void Struck(netchar victim, string what)
    {
        string name = victim.Owner.Name;
        Show(victim.currhealth <= netchar.KnockedOut ? "You eliminated " + name
            : victim.currhealth <= 0f ? name + " is down" : "Hit " + name + " (" + what + ")");
        if (victim.GetComponent<NetworkView>() is { } v && Online.InRoom) v.RpcTo(v.OwnerActor, nameof(struck), what);
    }

    /// <summary>The victim's owner hears who hit it and with what; only a weapon's name is taken.</summary>
    [Remote]
    private void struck(string what)
    {
        if (Avatar is not { } me || GetComponent<NetworkView>() is not { IsMine: true } view) return;
        if (what.Length > WhatLimit || !GunTable.IsWeaponName(what)) return;
        hitBy = NickOf(view.CallSender);
        hitWith = what;
        Felt(me);
    }

    /// <summary>What the owner's screen says after its health changed from a hit.</summary>
    internal void Felt(netchar me)
    {
        string by = hitBy.Length > 0 ? " by " + hitBy : "";
        if (me.currhealth <= netchar.KnockedOut) Show("Eliminated" + by, stay: true);
        else if (me.currhealth <= 0f) Show("Knocked down" + by, stay: true);
        else Show("Hit" + by + (hitWith.Length > 0 ? " (" + hitWith + ")" : ""));
    }

    private string NickOf(int actor)
    {
        foreach (var p in Online.Players)
            if (p.ActorNumber == actor) return p.NickName;
        return "";
    }

    private void Show(string text, bool stay = false)
    {
        if (line == null) return;
        line.Value = text;
        line.Owner.SetActive(true);
        hideAt = stay ? float.PositiveInfinity : Time.Now + ShowFor;
    }

    public override void OnFrame()
    {
        if (line == null || !line.Owner.ActiveSelf) return;
        // The avatar's own state keeps the line up to date once it is down (a revive takes it away).
        if (float.IsPositiveInfinity(hideAt) && Avatar is { currhealth: > 0f }) hideAt = 0f;
        if (Time.Now >= hideAt) line.Owner.SetActive(false);
    }
}
