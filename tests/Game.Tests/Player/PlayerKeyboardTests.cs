using Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Game.Tests;

/// <summary>The keys a player uses in a menu while the game stands still must not reach the character.</summary>
public class PlayerKeyboardTests : IDisposable
{
    readonly Runtime rt;

    public PlayerKeyboardTests()
    {
        Log.ToConsole = false;
        rt = new Runtime();
        PlayerRig.Block(-20f, -1f, 20f, 0f);
    }

    public void Dispose() => rt.Dispose();

    void Hold(Keys key, bool held) => rt.Input.Next.SetKey(key, held);

    [Fact]
    public void A_jump_key_pressed_while_paused_does_not_jump_when_time_runs_again()
    {
        var rig = new PlayerRig(new Vector2(0f, 0f)).Playing().Settle();
        rt.Clock.Scale = 0f;
        Hold(Keys.Space, true);
        rt.Tick();
        rt.Tick();
        rt.Clock.Scale = 1f;
        rt.Run(10);
        Assert.True(rig.player.isGrounded);
        Assert.Equal(0f, rig.Feet.Y, 2);

        // Once the key is let go, a new press jumps as usual.
        Hold(Keys.Space, false);
        rt.Tick();
        Hold(Keys.Space, true);
        rt.Run(5);
        Assert.True(rig.Feet.Y > 0.2f);
    }

    [Fact]
    public void A_move_key_let_go_while_paused_stops_the_run_when_time_runs_again()
    {
        var rig = new PlayerRig(new Vector2(0f, 0f)).Playing().Settle();
        Hold(Keys.Right, true);
        rt.Run(20);
        Assert.Equal(1f, rig.player.input.X);
        rt.Clock.Scale = 0f;
        Hold(Keys.Right, false);
        rt.Run(3);
        rt.Clock.Scale = 1f;
        rt.Run(2);
        Assert.Equal(0f, rig.player.input.X);
    }
}
