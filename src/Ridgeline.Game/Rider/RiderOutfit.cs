using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;

namespace Ridgeline.Game.Rider;

/// <summary>What the rider wears: the suit pieces that take the costume, and the slot on the helmet a hat hangs
/// from. The shop's costume and hat choices are put on through this.</summary>
public sealed class RiderOutfit : Component
{
    public Renderer[] suitRenderers = Array.Empty<Renderer>();
    public Transform? hatSlot;

    /// <summary>Dresses every suit piece in one costume material.</summary>
    public void SetCostume(Material costume)
    {
        foreach (Renderer r in suitRenderers) r.sharedMaterial = costume;
    }

    /// <summary>Recolours the suit the rider already wears.</summary>
    public void SetCostumeColour(Vector4 colour)
    {
        if (suitRenderers.Length > 0 && suitRenderers[0].sharedMaterial is { } m) m.color = colour;
    }
}
