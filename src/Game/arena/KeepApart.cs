using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// Keeps bodies that crowd one spot (foes closing on the hero, most of all on a hero who is down)
/// from standing inside each other: each step a body that <see cref="moves"/> steps out, along the
/// ground, of any other such body nearer than their two radii, by half the overlap (all of it when
/// the other one does not move).
/// </summary>
public sealed class KeepApart : Behaviour
{
    public float radius = 1f;
    /// <summary>False for a body the others step away from but that is not pushed itself (the hero).</summary>
    public bool moves = true;

    private readonly List<KeepApart> others = new();

    public override void OnStep()
    {
        if (!moves) return;
        Runtime.Objects.FindComponents(others);
        var at = Transform.Position;
        var push = Vector3.Zero;
        foreach (var o in others)
        {
            if (o == this || !o.IsLive) continue;
            var d = at - o.Transform.Position;
            d.Y = 0f;
            float reach = radius + o.radius, len = d.Length();
            if (len >= reach) continue;
            if (len < 1e-4f) d = new Vector3(MathF.Cos((float)Owner.Serial), 0f, MathF.Sin((float)Owner.Serial));
            else d /= len;
            push += d * (reach - len) * (o.moves ? 0.5f : 1f);
        }
        others.Clear();
        if (push != Vector3.Zero) Transform.Position = at + push;
    }
}
