namespace Ridgeline.Engine.Physics;

/// <summary>How hard a joint drive turns the body towards its target; the solver's servo uses the maximum torque.</summary>
public struct JointDrive
{
    public float positionSpring;
    public float positionDamper;
    public float maximumForce;

    public JointDrive(float positionSpring, float positionDamper, float maximumForce)
    {
        this.positionSpring = positionSpring;
        this.positionDamper = positionDamper;
        this.maximumForce = maximumForce;
    }
}
