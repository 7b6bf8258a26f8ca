using System.Globalization;

namespace Platform;

/// <summary>Static access to the running engine's log, for game code.</summary>
public static class Debug
{
    static Log L => Engine.Current?.Log;
    // Numbers in the log read the same on every machine.
    static string Text(object m) => m is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : m?.ToString() ?? "Null";
    public static void Log(object message) => L?.Info(Text(message));
    public static void LogWarning(object message) => L?.Warning(Text(message));
    public static void LogWarning(object message, EngineObject context) => L?.Warning(Text(message) + " (" + context?.name + ")");
    public static void LogError(object message) => L?.Error(Text(message));
    public static void LogError(object message, EngineObject context) => L?.Error(Text(message) + " (" + context?.name + ")");
}
