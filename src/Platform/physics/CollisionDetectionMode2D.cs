namespace Platform;

/// <summary>Discrete: contacts found at step ends. Continuous: also swept against static shapes (no tunnelling, costs a little).</summary>
public enum CollisionDetectionMode2D { Discrete, Continuous }
