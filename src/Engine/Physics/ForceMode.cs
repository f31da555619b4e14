namespace Engine.Physics;

/// <summary>How a force is applied: over the next step (newtons) or at once (an impulse).</summary>
public enum ForceMode { Force, Impulse }
