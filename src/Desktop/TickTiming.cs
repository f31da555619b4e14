namespace Desktop;

/// <summary>Timing figures of the recent ticks and draws, for the report.</summary>
public readonly record struct TickTiming(
    int Ticks,
    double MeanTickMs,
    double MaxTickMs,
    double AllocatedBytesPerTick,
    int Draws,
    double MeanDrawMs,
    double MaxDrawMs);
