using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A follower with no fight: from 2000 units it turns to its target and walks up by steps of 0.22 until 4.5 away. It plays no animation.</summary>
public sealed class braze : Behaviour
{
    public static readonly StateFight.Reach Reach = new(2000f, 4.5f, 0.22f, Walk: null, Idle: null);

    public SceneObject? player;

    private Vector3 direction;

    public override void OnFrame()
    {
        if (player != null) StateFight.Close(Transform, player, Reach, null, null, null, ref direction);
    }
}
