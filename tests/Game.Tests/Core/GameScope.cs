using Engine;
using Game;

namespace Game.Tests.Core;

/// <summary>
/// Puts the game's run values back to a fresh start and, at the end, removes every object of the runtime
/// so the static <c>Instance</c> fields are cleared through the components' own destroy hooks. Declare it
/// after the runtime: <c>using var rt = new Runtime(); using var game = new GameScope();</c>
/// </summary>
sealed class GameScope : IDisposable
{
    public GameScope()
    {
        Log.ToConsole = false;
        Log.Reset();
        Engine.Templates.ComponentTypes.Register(typeof(GameSetup).Assembly);
        GlobalValue.ResetRunValues();
        GameSetup.DevMode = false;
        GameSetup.StartLevel = null;
    }

    public void Dispose()
    {
        var rt = Runtime.CurrentOrNull;
        if (rt == null) return;
        var roots = new List<SceneObject>();
        foreach (var o in rt.Objects.AllObjects)
            if (o.Transform.Parent == null) roots.Add(o);
        foreach (var o in roots) o.DestroyNow();
        rt.Clock.Scale = 1f;
        GameSetup.DevMode = false;
        GameSetup.StartLevel = null;
    }

    /// <summary>Lines of the given level written since the scope began that contain <paramref name="text"/>.</summary>
    public static int Lines(LogLevel level, string text)
    {
        var n = 0;
        foreach (var l in Log.Recent())
            if (l.Level == level && l.Text.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }
}
