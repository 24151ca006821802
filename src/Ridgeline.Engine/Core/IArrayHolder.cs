namespace Ridgeline.Engine.Core;

/// <summary>Something that keeps arrays alive for later use (a terrain's samples, the heights and colours a
/// deferred terrain chunk is made from). The memory census counts every array once, however many hold it.</summary>
public interface IArrayHolder
{
    IEnumerable<Array> heldArrays { get; }
}
