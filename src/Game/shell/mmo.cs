/*
 * Adds t to a counter each frame and lets the counter choose which way childenemy.PumpArms swings
 * the arms.
 */
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Pumping arms with a float counter and phase bounds set in the scene.</summary>
public sealed class mmo : Behaviour
{
    public List<SceneObject> bahu = new();
    public float cont;
    public float t;
    public List<float> points = new();
    public float speed = 1f;

    public override void OnFrame()
    {
        cont += t;
        if (bahu.Count < 5 || points.Count < 3) return;
        bahu[0].Transform.Rotate(0f, 0f, 0.4f);
        // With points 10, 20 and 30, the arms pump one way up to 10, the other up to 20, then
        // pause until cont passes 30.
        if (cont <= points[0]) childenemy.PumpArms(bahu, 3f * Time.DeltaTime * speed);
        else if (cont <= points[1]) childenemy.PumpArms(bahu, -3f * Time.DeltaTime * speed);
        if (cont > points[2]) cont = 0f;
    }
}
