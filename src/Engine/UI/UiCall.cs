using System.Globalization;

namespace Engine.UI;

/// <summary>
/// A method called by name when a widget's event fires, as menus in templates wire their buttons:
/// <code>"onClick": { "calls": [ { "target": {"ref": ""}, "method": "OpenShop", "argument": true } ] }</code>
/// The method runs on every component of the target that has it (like <see cref="SceneObject.SendMessage(string)"/>).
/// The target is <see cref="target"/>, else the active object named <see cref="targetName"/> (for objects
/// outside the template), else the widget's own object. <see cref="argument"/> is converted to the method's
/// one parameter (text, number, true/false, enum name); without one, a method taking the event's value
/// (a slider's number, a toggle's state) gets that value.
/// </summary>
public sealed class UiCall
{
    public SceneObject? target;
    public string? targetName;
    public string method = "";
    public string? argument;

    object? converted;
    Type? convertedFor;

    internal void Invoke(SceneObject self, object? value, bool hasValue)
    {
        if (method.Length == 0) return;
        var o = target ?? (string.IsNullOrEmpty(targetName) ? self : Find.ByName(targetName));
        if (o == null || o.IsDestroyed)
        {
            Log.WarningOnce($"uicall:{self.Name}:{targetName}:{method}", $"{self.Name}: the object \"{targetName}\" for \"{method}\" is not in the scene");
            return;
        }
        if (!o.ActiveInHierarchy) return;
        var found = false;
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (argument != null || hasValue)
            {
                var m = MethodCache.FindOneArgument(c.GetType(), method);
                if (m != null)
                {
                    var p = m.GetParameters()[0].ParameterType;
                    if (TryArgument(p, value, hasValue, out var arg))
                    {
                        found = true;
                        var result = m.Invoke(c, new[] { arg });
                        if (result is System.Collections.IEnumerator e) c.StartRoutine(e);
                        continue;
                    }
                }
            }
            var call = MethodCache.Find(c.GetType(), method);
            if (call == null) continue;
            found = true;
            call(c);
        }
        if (!found)
            Log.WarningOnce($"uicall:{o.Name}:{method}", $"{self.Name}: no component of {o.Name} has a method \"{method}\" that fits");
    }

    bool TryArgument(Type p, object? value, bool hasValue, out object? arg)
    {
        arg = null;
        if (argument == null)
        {
            if (!hasValue || value == null || !p.IsInstanceOfType(value)) return false;
            arg = value;
            return true;
        }
        if (convertedFor == p)
        {
            arg = converted;
            return true;
        }
        try
        {
            if (p == typeof(string)) arg = argument;
            else if (p == typeof(bool)) arg = bool.Parse(argument);
            else if (p == typeof(int)) arg = int.Parse(argument, CultureInfo.InvariantCulture);
            else if (p == typeof(float)) arg = float.Parse(argument, CultureInfo.InvariantCulture);
            else if (p == typeof(double)) arg = double.Parse(argument, CultureInfo.InvariantCulture);
            else if (p.IsEnum) arg = Enum.Parse(p, argument, true);
            else return false;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            Log.WarningOnce($"uiarg:{method}:{argument}", $"\"{argument}\" is not a {p.Name} for \"{method}\"");
            return false;
        }
        converted = arg;
        convertedFor = p;
        return true;
    }
}
