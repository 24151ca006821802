using System.Numerics;

namespace Ridgeline.Engine.Render;

/// <summary>A label in the world (the classic menus' tappable words, signs, floating scores), drawn in the UI font
/// on a quad at the object: its text reads along the object's right axis, facing back along its forward axis
/// (or always toward the camera when <see cref="faceCamera"/>).</summary>
public sealed class Text3D : Renderer
{
    public string text = "";
    /// <summary>Height of one line in metres.</summary>
    public float characterSize = 0.5f;
    public Vector4 color = Vector4.One;
    public bool faceCamera;

    public override Bounds bounds
    {
        get
        {
            float w = MathF.Max(1, text.Length) * characterSize * 0.6f;
            return new Bounds(transform.position, new Vector3(w, characterSize * 2f, w));
        }
    }

    /// <summary>Not a mesh: the renderer draws texts itself.</summary>
    public override Mesh? MeshForDistance(float distance) => null;
}
