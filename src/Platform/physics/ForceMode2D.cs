/*
 * Selects one of two force modes; Force is 0, so a default value means Force.
 */
namespace Platform;

public enum ForceMode2D { Force, Impulse }
