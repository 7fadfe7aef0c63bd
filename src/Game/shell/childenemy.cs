using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>Pumping arms: the hub turns while arms 1 and 3 and arms 2 and 4 move up and down in turn.</summary>
public sealed class childenemy : Behaviour
{
    public List<SceneObject> bahu = new();
    public int cont;
    public float speed = 1f;

    public override void OnFrame()
    {
        cont++;
        if (bahu.Count < 5) return;
        bahu[0].Transform.Rotate(0f, 0f, 0.4f);
        if (cont <= 1700) PumpArms(bahu, 3f * Time.DeltaTime * speed);
        else if (cont <= 3200) PumpArms(bahu, -3f * Time.DeltaTime * speed);
        if (cont > 3250) cont = 0;
    }

    /// <summary>Moves arms 1 and 3 up their own axis by the amount and arms 2 and 4 down by it.</summary>
    public static void PumpArms(List<SceneObject> arms, float amount)
    {
        arms[1].Transform.Translate(0f, amount, 0f);
        arms[3].Transform.Translate(0f, amount, 0f);
        arms[2].Transform.Translate(0f, -amount, 0f);
        arms[4].Transform.Translate(0f, -amount, 0f);
    }
}
