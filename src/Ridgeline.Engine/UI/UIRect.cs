using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>A rectangle in canvas units (y up, origin at the canvas's bottom left, like the layout data).</summary>
public readonly struct UIRect
{
    public readonly float x, y, width, height;

    public UIRect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>The two rects share some area (touching edges do not count).</summary>
    public bool Overlaps(UIRect o) => x < o.x + o.width && o.x < x + width && y < o.y + o.height && o.y < y + height;

    public override string ToString() => $"({x:0.#}, {y:0.#}, {width:0.#} x {height:0.#})";
}
