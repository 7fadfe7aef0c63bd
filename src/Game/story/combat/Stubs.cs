using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A page holder: it takes its animation controller and makes its capsule a trigger volume; nothing more.</summary>
public sealed class page : Behaviour
{
    public SceneObject? player, de, starthol;
    public Animator? anim;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        HitBox.MakeCapsuleTrigger(this);
    }
}

/// <summary>A placeholder on the foes' objects; it does nothing.</summary>
public sealed class attack : Behaviour { }

/// <summary>A placeholder for an archer spawner; it does nothing.</summary>
public sealed class archerspawn : Behaviour { }

/// <summary>An arrow refill volume; it ignores what enters it.</summary>
public sealed class arowrefill : Behaviour
{
    public override void OnTriggerEnter(Collider other) { }
}

/// <summary>A placeholder with a spawn point and a wait; it does no work.</summary>
public sealed class jonom : Behaviour
{
    public SceneObject? p;
    public float waitTime;
}
