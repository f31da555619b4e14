namespace Desktop.Text;

/// <summary>
/// The font families that <see cref="Engine.Drawing.DrawItem.Font"/> may name, each a list of content
/// paths tried in order for every character: a Latin face first, then the face that covers Chinese.
/// </summary>
public static class FontFamilies
{
    public const string Default = "default";

    static readonly string[] regular = { "fonts/DejaVuSans", "fonts/wqy-microhei" };
    static readonly string[] bold = { "fonts/DejaVuSans-Bold", "fonts/wqy-microhei" };

    public static IReadOnlyList<string> Names { get; } = new[] { Default, "bold" };

    /// <summary>The files of <paramref name="family"/>; null for a name that is not a family.</summary>
    public static string[]? Files(string family) => family switch
    {
        Default => regular,
        "bold" => bold,
        _ => null,
    };
}
