namespace Plinkora.Engine.Physics;

public enum ForceMode
{
    /// Spread over the next physics step: velocity changes by force / mass × step.
    Force,
    /// At once: velocity changes by impulse / mass.
    Impulse,
}

public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}
