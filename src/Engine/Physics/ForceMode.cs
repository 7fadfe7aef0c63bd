namespace Kolpo.Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> and <see cref="Body2D.AddForce"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons over the step: mass counts, the step length counts.</summary>
    Force,
    /// <summary>An acceleration over the step: mass does not count.</summary>
    Acceleration,
    /// <summary>An instant kick: mass counts.</summary>
    Impulse,
    /// <summary>An instant change of velocity: mass does not count.</summary>
    VelocityChange,
}
