using System.Globalization;
using System.Text;

namespace Ridgeline.Bench;

/// <summary>Collects the per-stage times of many frames or steps (as the loop and the physics world keep them for
/// the last one) and reports each stage's median in microseconds. Storage is made up front, so recording
/// allocates nothing.</summary>
internal sealed class StageTimes
{
    private readonly string[] _names;
    private readonly double[][] _samples;
    private int _count;

    public StageTimes(string[] names, int capacity)
    {
        _names = names;
        _samples = new double[names.Length][];
        for (int i = 0; i < names.Length; i++) _samples[i] = new double[capacity];
    }

    /// <summary>One frame's or step's times, in milliseconds.</summary>
    public void Add(ReadOnlySpan<double> milliseconds)
    {
        if (_count >= _samples[0].Length) return;
        for (int i = 0; i < _names.Length && i < milliseconds.Length; i++) _samples[i][_count] = milliseconds[i];
        _count++;
    }

    /// <summary>A JSON object of stage name → median µs.</summary>
    public string Json()
    {
        var sb = new StringBuilder("{");
        for (int i = 0; i < _names.Length; i++)
        {
            if (i > 0) sb.Append(',');
            double median = 0;
            if (_count > 0)
            {
                double[] s = _samples[i][.._count];
                Array.Sort(s);
                median = s[_count / 2];
            }
            sb.Append(CultureInfo.InvariantCulture, $"\"{_names[i]}\":{median * 1000.0:F1}");
        }
        return sb.Append('}').ToString();
    }

    public static StageTimes ForFrames(int capacity) =>
        new(Enum.GetNames<Engine.Loop.FrameStage>()[..(int)Engine.Loop.FrameStage.Count], capacity);

    public static StageTimes ForSteps(int capacity) =>
        new(Enum.GetNames<Engine.Physics.PhysicsStage>()[..(int)Engine.Physics.PhysicsStage.Count], capacity);
}
