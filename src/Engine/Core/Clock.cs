namespace Engine;

/// <summary>Game time of the fixed tick. One tick is 1/60 s of real time and 1/60 s × <see cref="Scale"/> of game time.</summary>
public sealed class Clock
{
    public const float TickSeconds = 1f / 60f;

    float scale = 1f;

    /// <summary>Global time scale; 0 stands game time still while the interface and input go on.</summary>
    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Game seconds of the current tick.</summary>
    public float Delta { get; private set; }

    /// <summary>Real seconds of the current tick.</summary>
    public float UnscaledDelta { get; private set; } = TickSeconds;

    /// <summary>Game seconds since the run began, in double precision so long runs keep exact waits.</summary>
    public double Now { get; private set; }
    public double UnscaledNow { get; private set; }
    public int TickCount { get; private set; }

    internal void BeginTick()
    {
        TickCount++;
        UnscaledDelta = TickSeconds;
        Delta = TickSeconds * scale;
        Now += Delta;
        UnscaledNow += UnscaledDelta;
    }
}

/// <summary>The clock of the running game, as the game's components read it.</summary>
public static class Time
{
    static Clock C => Runtime.Current.Clock;

    /// <summary>Game seconds of this tick (0 while the time scale is 0).</summary>
    public static float Delta => C.Delta;
    public static float UnscaledDelta => C.UnscaledDelta;
    /// <summary>Game seconds since start.</summary>
    public static float Now => (float)C.Now;
    public static double NowPrecise => C.Now;
    public static float UnscaledNow => (float)C.UnscaledNow;
    public static int TickCount => C.TickCount;

    public static float Scale
    {
        get => C.Scale;
        set => C.Scale = value;
    }
}
