using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A box that disappears once its three points of health are used up.</summary>
public sealed class ShootableBox : Behaviour
{
    public int currentHealth = 3;

    public void Damage(int damageAmount)
    {
        currentHealth -= damageAmount;
        if (currentHealth <= 0) Owner.SetActive(false);
    }
}
