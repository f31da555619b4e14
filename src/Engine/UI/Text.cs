using Engine.Drawing;

namespace Engine.UI;

/// <summary>A line of text aligned in its rectangle. The window's back end renders the font (with
/// fallbacks for Chinese). Texts do not catch pointers unless <see cref="Graphic.raycastTarget"/> is set,
/// so labels laid over buttons never swallow their clicks.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public string font = "default";

    /// <summary>Height of the font in reference pixels; the scale of the objects above multiplies it.</summary>
    public float fontSize = 24f;

    public TextAlign alignment = TextAlign.TopLeft;

    public Text() { raycastTarget = false; }

    protected internal override void Draw(DrawList list, in UiDrawContext ctx)
    {
        if (string.IsNullOrEmpty(text)) return;
        var c = Shade(ctx.Alpha);
        if (c.A == 0) return;
        ref var it = ref ctx.Add(list, DrawKind.Text);
        it.Text = text;
        it.Font = font;
        it.FontSize = fontSize * ctx.Scale.Y;
        it.Position = ctx.Rect.Position;
        it.Scale = ctx.Rect.Size;
        it.Align = alignment;
        it.Color = c;
    }
}
