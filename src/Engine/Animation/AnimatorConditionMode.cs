namespace Engine.Animation;

/// <summary>How a condition tests its parameter: If and IfNot for bools and triggers, Greater and Less for
/// numbers, Equals and NotEqual for whole numbers (and floats, exactly).</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
