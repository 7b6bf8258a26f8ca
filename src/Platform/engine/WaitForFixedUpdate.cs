namespace Platform;

/// <summary>Resumes after the next fixed step's physics and contacts.</summary>
public sealed class WaitForFixedUpdate { public static readonly WaitForFixedUpdate Instance = new(); }
