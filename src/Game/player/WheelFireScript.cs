using Platform;

namespace Ragbounce;

/// <summary>Marks a burning wheel prop in the levels; it has no behaviour of its own.</summary>
public class WheelFireScript : Component { }
