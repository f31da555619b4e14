namespace Engine.Physics;

/// <summary>Dynamic bodies are moved by the simulation, kinematic ones only by their velocity (forces and
/// gravity do not act on them), static ones not at all.</summary>
public enum RigidbodyType { Dynamic, Kinematic, Static }
