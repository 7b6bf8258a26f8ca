namespace Platform;

/// <summary>Waits the given seconds of game time (halted while the time scale is 0).</summary>
public sealed class WaitForSeconds { public readonly float seconds; public WaitForSeconds(float s) { seconds = s; } }
