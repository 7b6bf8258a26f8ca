namespace Platform;

/// <summary>Resumes on the first frame at which the condition holds.</summary>
public sealed class WaitUntil { public readonly Func<bool> condition; public WaitUntil(Func<bool> c) { condition = c; } }
