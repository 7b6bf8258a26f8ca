using Platform;

namespace Ragbounce;

/// <summary>Marks the root of a level map.</summary>
public class MapScript : Component { }
