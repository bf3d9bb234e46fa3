using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Logging;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Watches Raylib's log while the window opens. Raylib does not stop when it cannot reach the display
/// or make an OpenGL 3.3 context and the process crashes soon after, so on those errors we log why and exit.
/// </summary>
internal static unsafe class WindowStartGuard
{
    public const int ExitCode = 1;

    private static readonly string[] FatalMessages =
    {
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        // GLFW's own errors that leave no window: out of memory, no OpenGL API, no OpenGL 3.3,
        // no usable pixel format, no display.
        "GLFW: Error: 65541 ",
        "GLFW: Error: 65542 ",
        "GLFW: Error: 65543 ",
        "GLFW: Error: 65545 ",
        "GLFW: Error: 65550 ",
    };

    public static string Advice { get; set; } = "";

    public static void Begin() => Raylib.SetTraceLogCallback(&OnTrace);

    public static void End() => Raylib.SetTraceLogCallback(null);

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    private static string Format(sbyte* text, sbyte* args)
    {
        if (text == null)
        {
            return "";
        }
        if (!OperatingSystem.IsLinux())
        {
            return new string(text); // the arguments stay unformatted
        }
        var buffer = stackalloc byte[1024];
        var length = VsnPrintf(buffer, 1024, text, args);
        return length < 0 ? new string(text) : Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "";
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var message = Format(text, args);
        if (level >= (int)TraceLogLevel.Warning)
        {
            Log.Warning("Raylib: " + message);
        }
        foreach (var fatal in FatalMessages)
        {
            if (message.StartsWith(fatal, StringComparison.Ordinal))
            {
                Log.Error("Cannot open the window: " + message + ". " + Advice);
                Environment.Exit(ExitCode);
            }
        }
    }
}
