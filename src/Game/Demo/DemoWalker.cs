using Engine;
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>Walks its sprite back and forth, facing where it goes, and flashes red now and then, to show
/// flips and the hit flash.</summary>
public sealed class DemoWalker : Component
{
    public float distance = 3f;
    public float speed = 1.5f;
    public float flashEvery = 2f;

    SpriteRenderer? sprite;
    float startX, flashTimer, direction = 1f;

    protected override void OnStart()
    {
        sprite = GetComponent<SpriteRenderer>();
        startX = Transform.Position.X;
    }

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        p.X += direction * speed * Time.Delta;
        if (p.X > startX + distance) direction = -1f;
        else if (p.X < startX - distance) direction = 1f;
        Transform.Position = p;
        if (sprite == null) return;
        sprite.flipX = direction < 0f;

        flashTimer += Time.Delta;
        if (flashTimer >= flashEvery) flashTimer = 0f;
        // A short flash that fades out over a fifth of a second.
        sprite.flash = MathHelper.Clamp(1f - flashTimer / 0.2f, 0f, 1f);
    }
}
