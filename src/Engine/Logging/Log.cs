namespace Engine.Logging;

// Placeholder until the real logger lands.
public static class Log
{
    public static void Info(string message) => Console.WriteLine(message);

    public static void Warning(string message) => Console.Error.WriteLine("[W] " + message);

    public static void Error(string message) => Console.Error.WriteLine("[E] " + message);

    public static void Exception(Exception ex, string context) => Console.Error.WriteLine("[E] " + context + ": " + ex);
}
