using System.Collections;
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;

namespace Ridgeline.Game.LevelMap;

public enum Arrow { One = 0, Triple = 1 }

/// <summary>A direction sign by the track whose three chevrons light up in turn, over and over, pointing the way.
/// <see cref="Arrow.One"/>: one sign whose renderer and parts hold the three materials; <see cref="Arrow.Triple"/>: three objects.</summary>
public sealed class ArrowAnim : Behaviour
{
    public static readonly Vector4 Lit = new(0.9254902f, 0.94509804f, 0.08235294f, 1f);
    public static readonly Vector4 Dim = new(0.94509804f, 0.7058824f, 0.08235294f, 1f);

    public Arrow arrow;
    private MeshRenderer? renderer;
    public GameObject?[] ArrowGO = new GameObject?[3];
    private Material?[] materials = new Material?[3];
    public float waitSecond = 0.1f;
    private bool anim;

    protected override void Start()
    {
        if (arrow == Arrow.Triple)
        {
            for (int i = 0; i < 3; i++) materials[i] = ArrowGO[i]?.GetComponent<MeshRenderer>()?.sharedMaterial;
        }
        else
        {
            // Our renderers carry one material each: a one-piece sign keeps its three on its own renderer and the
            // parts under it, in order.
            renderer = GetComponent<MeshRenderer>();
            MeshRenderer[] parts = GetComponentsInChildren<MeshRenderer>(true);
            for (int i = 0; i < 3; i++) materials[i] = i < parts.Length ? parts[i].sharedMaterial : null;
        }
        anim = true;
        StartCoroutine(Blink());
    }

    private IEnumerator Blink()
    {
        // One wait object for ever: the sign blinks without allocating.
        Wait wait = Wait.Seconds(waitSecond);
        while (anim)
        {
            for (int k = 0; k < 3; k++)
            {
                for (int i = 0; i < 3; i++)
                    if (materials[i] != null) materials[i]!.color = i == k ? Lit : Dim;
                yield return wait;
            }
        }
    }
}
