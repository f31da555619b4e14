/*
 * Presses a key for one tick and releases it for the next.
 */
using Engine;
using Microsoft.Xna.Framework.Input;

namespace Game.Tests.Host;

static class FlowKeys
{
    public static void Press(Runtime rt, Keys key)
    {
        rt.Input.Next.SetKey(key, true);
        rt.Tick();
        rt.Input.Next.SetKey(key, false);
        rt.Tick();
    }
}
