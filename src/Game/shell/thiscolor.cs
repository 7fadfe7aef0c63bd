using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A light whose colour changes at random twice a second.</summary>
public sealed class thiscolor : Behaviour
{
    public Light? lights;

    public override void OnCreate() => CallRepeating(nameof(changer), 0f, 0.5f);

    public void changer()
    {
        float r = Random.Range(0.1f, 1f);
        float g = Random.Range(0.1f, 1f);
        float b = Random.Range(0.1f, 1f);
        if (lights != null) lights.Color = new Vector4(r, g, b, 1f);
    }
}
