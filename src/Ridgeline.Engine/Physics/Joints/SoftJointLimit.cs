namespace Ridgeline.Engine.Physics;

/// <summary>An angular limit in degrees. The solver's limits do not bounce, so <see cref="bounciness"/> is kept for
/// the designer data but a limit always stops the motion dead.</summary>
public struct SoftJointLimit
{
    public float limit;
    public float bounciness;
    public float contactDistance;

    public SoftJointLimit(float limit, float bounciness = 0f)
    {
        this.limit = limit;
        this.bounciness = bounciness;
        contactDistance = 0f;
    }
}
