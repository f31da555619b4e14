using Engine;
using Engine.Animation;
using Engine.Drawing;

namespace Game;

/// <summary>
/// Plays the frames of an <see cref="AnimationClip"/> made in memory on the object's
/// <see cref="SpriteRenderer"/>, for clips that no controller holds (the frame lists of the sprite
/// sheets). A clip that does not loop holds its last frame for <see cref="hold"/> seconds and starts again,
/// so it can be watched. Curves and events are not played.
/// </summary>
public sealed class GalleryFlipbook : Component
{
    public AnimationClip? clip;
    public float hold = 0.6f;

    SpriteRenderer? target;
    float time;
    int shown = -1;

    protected override void OnStart() => target = GetComponent<SpriteRenderer>();

    protected override void OnUpdate()
    {
        var c = clip;
        if (c == null || target == null || c.FrameCount == 0 || !(c.Length > 0f)) return;
        time += Time.Delta;
        float t;
        if (c.Loop) t = time % c.Length;
        else
        {
            if (time > c.Length + hold) time = 0f;
            t = MathF.Min(time, c.Length);
        }
        var frame = c.FrameAt(t);
        if (frame == shown) return;
        shown = frame;
        var sprite = c.GetFrame(frame);
        if (sprite != null) target.sprite = sprite;
    }
}
