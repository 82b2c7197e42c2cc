namespace Skimcut.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (mass-dependent).</summary>
    Force = 0,

    /// <summary>An acceleration, applied over the next physics step (mass-independent).</summary>
    Acceleration = 1,

    /// <summary>An instantaneous change of momentum: velocity changes by the vector divided by the mass.</summary>
    Impulse = 2,

    /// <summary>An instantaneous change of velocity (mass-independent).</summary>
    VelocityChange = 3,
}
