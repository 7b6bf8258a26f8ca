/*
 * Selects how a Rigidbody2D moves; only Dynamic takes AddForce and spreads mass.
 */
namespace Platform;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }
