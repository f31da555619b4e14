using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>A line of interface text in reference pixels, optionally sliding inside a clip rectangle.</summary>
public sealed class DemoLabel : Renderer
{
    public string text = "";
    public string font = "default";
    public float size = 24f;
    public Vector2 position;
    public Vector2 box;
    public TextAlign align = TextAlign.TopLeft;
    public Color color = Color.White;

    /// <summary>Empty for none; otherwise the text is cut off outside it.</summary>
    public Rectangle clip;

    /// <summary>Reference pixels a second the text slides left inside the clip, wrapping around.</summary>
    public float scroll;

    float slide;

    protected override void OnUpdate()
    {
        if (scroll == 0f || clip.IsEmpty) return;
        slide += scroll * Engine.Time.UnscaledDelta;
        if (slide > clip.Width + box.X) slide = 0f;
    }

    public override void Draw(DrawList list)
    {
        if (clip.IsEmpty == false)
            list.Rect(DrawSpace.Screen, SortingLayerIndex, sortingOrder - 1, new Vector2(clip.X, clip.Y), new Vector2(clip.Width, clip.Height), new Color(0, 0, 0, 120));
        var at = position + new Vector2(scroll != 0f ? clip.Width - slide : 0f, 0f);
        list.Text(DrawSpace.Screen, SortingLayerIndex, sortingOrder, text, font, size, at, box, align, color);
        if (!clip.IsEmpty) list.Items[^1].Clip = clip;
    }
}
