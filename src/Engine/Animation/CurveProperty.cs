namespace Engine.Animation;

/// <summary>Which local value of a transform a curve drives.</summary>
public enum CurveProperty { Position, Rotation, Scale }
