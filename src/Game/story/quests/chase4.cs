using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>A group-cleared flag: <see cref="check"/> turns true, for good, once <see cref="enemy"/> has no children left.</summary>
public class chase4 : Behaviour
{
    public SceneObject? enemy;
    public bool check;

    public override void OnCreate() => check = false;

    public override void OnFrame()
    {
        if (enemy != null && !enemy.IsDestroyed && enemy.Transform.ChildCount == 0) check = true;
    }
}

/// <summary>A group-cleared flag like <see cref="chase4"/>.</summary>
public sealed class fanchase : chase4 { }

/// <summary>A group-cleared flag like <see cref="chase4"/>.</summary>
public sealed class flychase : chase4 { }

/// <summary>A group-cleared flag like <see cref="chase4"/>.</summary>
public sealed class mar : chase4 { }

/// <summary>A group-cleared flag like <see cref="chase4"/>.</summary>
public sealed class palchase : chase4 { }
