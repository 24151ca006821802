/*
 * Holds a copied reading of a layer's current state; with no such layer or state, the name is
 * empty and both numbers are 0.
 */
namespace Ridgeline.Engine.Animation;

public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
    }

    public readonly string name;
    public readonly float normalizedTime;
    public readonly float length;

    public bool IsName(string stateName) => name == stateName;
}
