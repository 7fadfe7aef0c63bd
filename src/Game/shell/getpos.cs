using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A recycler: children from 1150 up to 2000 away are brought back to 11 above the object.</summary>
public sealed class getpos : Behaviour
{
    public override void OnFrame()
    {
        var here = Transform.Position;
        foreach (var child in Transform.Children)
        {
            float d = Vector3.Distance(child.Position, here);
            if (d < 2000f && d >= 1150f) child.Position = here + Maths.Up * 11f;
        }
    }
}
