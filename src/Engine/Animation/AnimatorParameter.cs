namespace Engine.Animation;

/// <summary>A named parameter of a controller with its kind and default (a trigger's default is unset).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat, int DefaultInt, bool DefaultBool);
