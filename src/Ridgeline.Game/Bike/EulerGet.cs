using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Bike;

/// <summary>Publishes the bike's orientation as Euler angles that keep counting past a full turn, so the stunt
/// counter can see a 300° spin and the cameras a steady heading.</summary>
public sealed class EulerGet : Behaviour
{
    public double EulerX, EulerY, EulerZ;
    public double last_euler_x, last_euler_y, last_euler_z;
    public double euler_x_360_pass, euler_y_360_pass, euler_z_360_pass;

    private const double RadToDeg = 57.295780181884766;

    protected override void Update() => update_euler_calc();

    public void update_euler_calc()
    {
        var q = transform.localRotation;
        Angles(q.X, q.Y, q.Z, q.W, out double ax, out double ay, out double az);
        EulerX = Unwrap(ax, ref last_euler_x, ref euler_x_360_pass);
        EulerY = Unwrap(ay, ref last_euler_y, ref euler_y_360_pass);
        EulerZ = Unwrap(az, ref last_euler_z, ref euler_z_360_pass);
    }

    /// <summary>A jump of more than 180° since the last frame is a wrap through ±180°: count one more turn.</summary>
    private static double Unwrap(double rawRad, ref double last, ref double pass)
    {
        double e = rawRad * RadToDeg + 360.0 * pass;
        float diff = (float)last - (float)e;
        if (MathF.Abs(diff) > 180f)
        {
            pass += diff > 0f ? 1.0 : -1.0;
            e = rawRad * RadToDeg + 360.0 * pass;
        }
        last = e;
        return e;
    }

    /// <summary>The object's local rotation as Euler angles in radians: [0] about X in [−90°, 90°], [1] about Y and
    /// [2] about Z in [−180°, 180°].</summary>
    public double[] GetTessanEulerAngles()
    {
        var q = transform.localRotation;
        return FromQuaternion(q.X, q.Y, q.Z, q.W);
    }

    internal static double[] FromQuaternion(double x, double y, double z, double w)
    {
        // The rotation matrix of the quaternion taken in the order (z, x, y, w), read back as X, Y, Z angles.
        double[,] m = MatrixOf(z, x, y, w);
        return CreateEulerFromRotationMatrix(m, 2, 1, 0);
    }

    /// <summary>The same angles without building the matrix (the per-frame path must not allocate).</summary>
    private static void Angles(double x, double y, double z, double w, out double aboutX, out double aboutY, out double aboutZ)
    {
        aboutX = Math.Asin(Math.Clamp(2 * (x * w - y * z), -1.0, 1.0));
        aboutY = Math.Atan2(2 * (x * z + y * w), 1 - 2 * (x * x + y * y));
        aboutZ = Math.Atan2(2 * (x * y + z * w), 1 - 2 * (x * x + z * z));
    }

    private static double[,] MatrixOf(double x, double y, double z, double w)
    {
        return new double[3, 3]
        {
            { 1 - 2 * (y * y + z * z), 2 * (x * y - z * w), 2 * (x * z + y * w) },
            { 2 * (x * y + z * w), 1 - 2 * (x * x + z * z), 2 * (y * z - x * w) },
            { 2 * (x * z - y * w), 2 * (y * z + x * w), 1 - 2 * (x * x + y * y) },
        };
    }

    public static double[] CreateEulerFromRotationMatrix(double[,] m, int idx1, int idx2, int idx3)
    {
        var r = new double[3];
        r[idx1] = Math.Atan2(m[2, 1], m[2, 2]);
        r[idx2] = Math.Atan2(m[1, 0], m[0, 0]);
        r[idx3] = Math.Asin(Math.Clamp(-m[2, 0], -1.0, 1.0));
        return r;
    }
}
