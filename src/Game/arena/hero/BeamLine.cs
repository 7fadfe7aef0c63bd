using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// Draws a power's beam while its object is shown: a line from the object along its forward axis
/// to the first thing the arena's rays would hit within <see cref="range"/>, in the colour of the
/// particles of the effect it belongs to (its parent).
/// </summary>
public sealed class BeamLine : Behaviour
{
    public float range = 350f;

    public override void OnLateFrame()
    {
        if (GetComponent<LineTrail>() is not { } line) return;
        var from = Transform.Position;
        var forward = Transform.Forward;
        float reach = Physics.Raycast(from, forward, out var hit, range, ArenaVocabulary.RayMask) ? hit.Distance : range;
        line.Beam(from, from + forward * reach);
        if (Transform.Parent?.Owner.GetComponent<ParticleEffect>() is { } fx)
        {
            var c = Vector4.Clamp(fx.StartColor, Vector4.Zero, Vector4.One) with { W = 0.9f };
            line.Color = c;
            line.EndColor = c with { W = 0.5f };
        }
    }
}
