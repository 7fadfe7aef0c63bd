using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>Takes its animation controller at creation and notices the hero entering, without acting on it.</summary>
public sealed class mit : Behaviour
{
    public Animator? anim;
    public override void OnCreate() => anim = GetComponent<Animator>();
    public override void OnTriggerEnter(Collider other) { _ = QuestKeys.IsHero(other); }
}

/// <summary>A marker with no behaviour, switched off by the collecting chain.</summary>
public sealed class burikaj : Behaviour { }

/// <summary>A marker with no behaviour.</summary>
public sealed class buriz : Behaviour { }

/// <summary>A marker with no behaviour.</summary>
public sealed class missina : Behaviour { }
