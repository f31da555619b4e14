using System.Globalization;
using System.Text.Json;

namespace Game;

/// <summary>
/// One notification from the host: <c>{"type": 7, "msg": "1"}</c>. "type" may be a JSON number or a string;
/// either way its text must be a decimal integer, spaces around it allowed ("7" and 7 are the same notice,
/// 7.5 and "seven" are not).
/// "msg" is read as text: a string as it stands, a number or true/false as written.
/// </summary>
public readonly record struct HostMessage(int type, string msg)
{
    /// <summary>Reads <paramref name="text"/>; false with the reason in <paramref name="error"/> when it is not
    /// a JSON object with both members or its "type" is not an integer.</summary>
    public static bool TryParse(string? text, out HostMessage message, out string error)
    {
        message = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty text";
            return false;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e)
        {
            error = $"not JSON ({e.Message})";
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            if (!root.TryGetProperty("type", out var type) || !root.TryGetProperty("msg", out var msg))
            {
                error = "\"type\" or \"msg\" is missing";
                return false;
            }
            var typeText = AsText(type);
            if (typeText == null || !int.TryParse(typeText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
            {
                error = "\"type\" is not an integer";
                return false;
            }
            var msgText = AsText(msg);
            if (msgText == null)
            {
                error = "\"msg\" is not text";
                return false;
            }
            message = new HostMessage(code, msgText);
            error = "";
            return true;
        }
    }

    static string? AsText(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => null,
    };
}
