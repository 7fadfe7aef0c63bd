using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Finds the main camera at creation; nothing further.</summary>
public sealed class LookAt : Behaviour
{
    private Camera? maincam;

    public static Vector3 position { get; set; }

    public Camera? MainCamera => maincam;

    public override void OnCreate() => maincam = Camera.Main(Runtime);
}
