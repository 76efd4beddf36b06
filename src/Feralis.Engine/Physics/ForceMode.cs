namespace Feralis.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one physics step: the change is force / mass × step.</summary>
    Force,
    /// <summary>An acceleration acting for one physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>A blow: the velocity changes by impulse / mass at once.</summary>
    Impulse,
    /// <summary>The velocity changes by the vector itself, whatever the mass.</summary>
    VelocityChange,
}
