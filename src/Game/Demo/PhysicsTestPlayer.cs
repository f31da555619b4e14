using Engine;
using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Game;

/// <summary>Drives the box of the physics test scene through its <see cref="Controller2D"/>: arrow keys walk,
/// up or space jumps, down drops through one-way platforms.</summary>
public sealed class PhysicsTestPlayer : Component
{
    public float moveSpeed = 6f;
    public float jumpSpeed = 11f;
    public float gravity = -30f;

    Controller2D? controller;
    Vector3 velocity;

    protected override void OnStart()
    {
        controller = GetComponent<Controller2D>();
    }

    protected override void OnUpdate()
    {
        var dt = Time.Delta;
        if (controller == null || dt <= 0f) return;

        var input = new Vector2(
            (Controls.Held(Keys.Right) ? 1f : 0f) - (Controls.Held(Keys.Left) ? 1f : 0f),
            Controls.Held(Keys.Down) ? -1f : 0f);
        var jump = Controls.Down(Keys.Up) || Controls.Down(Keys.Space);
        if (jump && controller.collisions.below) velocity.Y = jumpSpeed;

        velocity.X = input.X * moveSpeed;
        velocity.Y += gravity * dt;
        controller.Move(velocity * dt, input, false);

        if (controller.collisions.above || controller.collisions.below) velocity.Y = 0f;
    }
}
