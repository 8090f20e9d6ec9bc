using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Logging;

namespace Halyard.Core.Runtime;

/// <summary>
/// The framework's logging facade over the engine log. Everything but <see cref="Clear"/> is
/// silent while <see cref="IsDebug"/> is false. The forms with a context tie the line to that object;
/// a text message with a context is logged as it stands, never formatted.
/// </summary>
public static class HYDebug
{
    // True from the start so that lines flow before a context root has decided.
    private static bool _isDebug = true;

    public static event Action<bool> OnDebugStateSet = delegate { };

    public static bool IsDebug => _isDebug;

    /// <summary>Sets the switch and raises <see cref="OnDebugStateSet"/>; without a value nothing happens.</summary>
    public static void SetDebug(bool? value = null)
    {
        if (value is not bool isDebug) return;
        _isDebug = isDebug;
        OnDebugStateSet(isDebug);
    }

    public static void Log(object? message)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Info(TextOf(message));
    }

    public static void Log(object? message, EngineObject? context)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Info(TextOf(message), context);
    }

    // Without it a text message with a context would be ambiguous between the two forms around it.
    public static void Log(string? message, EngineObject? context)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Info(TextOf(message), context);
    }

    /// <summary>Without values the format text is logged as it stands, braces included.</summary>
    public static void Log(string format, params object?[]? args)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Info(Format(format, args));
    }

    public static void Log(EngineObject? context, string format, params object?[]? args)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Info(Format(format, args), context);
    }

    public static void LogWarning(object? message)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Warning(TextOf(message));
    }

    public static void LogWarning(object? message, EngineObject? context)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Warning(TextOf(message), context);
    }

    // Without it a text message with a context would be ambiguous between the two forms around it.
    public static void LogWarning(string? message, EngineObject? context)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Warning(TextOf(message), context);
    }

    /// <summary>Without values the format text is logged as it stands, braces included.</summary>
    public static void LogWarning(string format, params object?[]? args)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Warning(Format(format, args));
    }

    public static void LogWarning(EngineObject? context, string format, params object?[]? args)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Warning(Format(format, args), context);
    }

    public static void LogError(object? message)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Error(TextOf(message));
    }

    public static void LogError(object? message, EngineObject? context)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Error(TextOf(message), context);
    }

    // Without it a text message with a context would be ambiguous between the two forms around it.
    public static void LogError(string? message, EngineObject? context)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Error(TextOf(message), context);
    }

    /// <summary>Without values the format text is logged as it stands, braces included.</summary>
    public static void LogError(string format, params object?[]? args)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Error(Format(format, args));
    }

    public static void LogError(EngineObject? context, string format, params object?[]? args)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Error(Format(format, args), context);
    }

    public static void LogException(Exception exception, object? context = null)
    {
        if (_isDebug) Ironbar.Engine.Logging.Log.Exception(exception, context);
    }

    /// <summary>Stops in an attached debugger, if there is one.</summary>
    public static void Break()
    {
        if (_isDebug && Debugger.IsAttached) Debugger.Break();
    }

    /// <summary>Clears the developer console, debug or not. No console keeps history yet, so this does nothing.</summary>
    public static void Clear()
    {
    }

    /// <summary>A debug line; no view draws debug lines yet, so this does nothing.</summary>
    public static void DrawRay(Vector3 start, Vector3 direction, Color? color = null)
    {
    }

    private static string TextOf(object? message) => message?.ToString() ?? "Null";

    private static string Format(string format, object?[]? args) =>
        args is null || args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
}
