/*
 * Forwards messages to the Debug log and turns failed conditions into a logged warning or an
 * exception. Formatted text uses the invariant culture, so 1.5 prints as "1.5" under a locale that
 * writes "1,5".
 */
using System.Globalization;
using Platform;

namespace Corvel;

/// <summary>Small logging helpers.</summary>
public static class Common
{
    public static void Log(object message) => Debug.Log(message);
    /// <summary>
    /// A lone string picks this overload over the object one, so it is parsed as a format too:
    /// literal braces must be doubled.
    /// </summary>
    public static void Log(string format, params object[] args) => Debug.Log(string.Format(CultureInfo.InvariantCulture, format, args));
    public static void LogWarning(object message, EngineObject context) => Debug.LogWarning(message, context);
    public static void LogWarning(EngineObject context, string format, params object[] args) => Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, format, args), context);
    public static void Warning(bool condition, object message) { if (!condition) Debug.LogWarning(message); }
    public static void Warning(bool condition, object message, EngineObject context) { if (!condition) Debug.LogWarning(message, context); }
    /// <summary>
    /// Formats only when the condition is false, and the caller carries on afterwards.
    /// </summary>
    public static void Warning(bool condition, EngineObject context, string format, params object[] args) { if (!condition) Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, format, args), context); }
    public static void Assert(bool condition) { if (!condition) throw new InvalidOperationException(); }
    public static void Assert(bool condition, string message) { if (!condition) throw new InvalidOperationException(message); }
    /// <summary>
    /// With nothing after the text, the overload above wins and the text is used verbatim.
    /// </summary>
    public static void Assert(bool condition, string format, params object[] args) { if (!condition) throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, format, args)); }
}
