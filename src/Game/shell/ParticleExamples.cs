using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A plain record describing a particle showcase entry.</summary>
public sealed class ParticleExamples
{
    public string title = "";
    public string description = "";
    public bool isWeaponEffect;
    public SceneObject? particleSystemGO;
    public Vector3 particlePosition;
    public Vector3 particleRotation;
}
