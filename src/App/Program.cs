using System.Runtime;
using System.Runtime.InteropServices;
using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Platform;
using Engine.Platform.Analytics;
using Engine.RaylibBackend;
using Engine.Storage;
using Engine.Time;

namespace App;

/// <summary>Reads the flags, opens the window (or not), runs the frames, quits through the quit calls.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadArguments = 2;
    public const int ExitAlreadyRunning = 3;

    private const string FontFile = "fonts/DejaVuSans.ttf";

    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("RelicHall: " + error);
            Console.Error.WriteLine(AppOptions.Usage);
            return ExitBadArguments;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return ExitOk;
        }
        StartCompileProfile(options);

        FileLogSink? fileLog = null;
        DataFolderLock? folderLock = null;
        try
        {
            var data = UserDataFolder.Resolve(options.DataDir);
            // One copy per data folder: a second would write the same profile over the first's.
            folderLock = DataFolderLock.TryAcquire(data, out string? refusal);
            if (folderLock == null)
            {
                Console.Error.WriteLine("RelicHall: " + refusal);
                return ExitAlreadyRunning;
            }
            if (options.DataDir != null)
            {
                // Everything that looks the folder up later (saves, preferences) finds the same one.
                Environment.SetEnvironmentVariable(UserDataFolder.EnvironmentVariable, data.Path);
            }
            fileLog = FileLogSink.InFolder(data);
            Log.Configure(LogLevel.Info, new ConsoleLogSink(), fileLog);
            Log.Info("Relic Hall starting (user data: " + data.Path + ")");
            return Run(options, data);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Relic Hall stopped on an error");
            return ExitFailure;
        }
        finally
        {
            Log.Reset();
            fileLog?.Dispose();
            folderLock?.Dispose();
        }
    }

    // What the last start compiled is compiled again on spare cores while this one starts; the
    // profile is rewritten at exit. A missing or unreadable profile only means a slower start.
    private static void StartCompileProfile(AppOptions options)
    {
        if (UserCacheFolder.TryResolve() is not { } cache)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(cache);
        ProfileOptimization.StartProfile(options.Headless ? "start-headless.jitprofile" : "start.jitprofile");
    }

    private static int Run(AppOptions options, UserDataFolder data)
    {
        IPlatform platform;
        try
        {
            platform = CreatePlatform(options);
        }
        catch (InvalidOperationException ex)
        {
            Log.Error(ex.Message);
            return ExitFailure;
        }
        using var _ = platform;
        // Nothing is sent anywhere: the analytics services' reports are kept in the data folder.
        using var analytics = JsonLinesAnalyticsSink.InFolder(data);
        var runtime = new Runtime(platform) { IsDevelopmentBuild = options.Dev, ShowFrameMeter = options.Fps, Analytics = analytics };

        // Ctrl+C and a polite kill end the run through the quit calls; a second one is not held back.
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => QuitOnSignal(runtime, c));
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => QuitOnSignal(runtime, c));

        if (options.LogTouches)
        {
            new TouchLogger().Attach(runtime);
        }
        if (options.ScreenshotPath != null && platform is RaylibPlatform window)
        {
            window.RequestScreenshot(options.ScreenshotPath);
        }

        try
        {
            USettings.defaultUrlOpener = DesktopUrlOpener.Instance;
            GameScenes.Register(runtime);
            Galleries.UiGallery.Register(runtime);
            Galleries.WorldGallery.Register(runtime);
            Galleries.DigBoardGallery.Register(runtime);
            Galleries.LightRigGallery.Register(runtime);
            Galleries.FossilThumbsGallery.Register(runtime);
            Galleries.ShardBuilderGallery.Register(runtime);
            if (options.Scene != null && !runtime.HasScene(options.Scene))
            {
                Log.Error("No scene named '" + options.Scene + "'.");
                runtime.Shutdown();
                return ExitBadArguments;
            }
            EngineAnalyticsSwitch.SwitchOff();
            runtime.LoadScene(options.Scene ?? GameScenes.Loading);
            RunFrames(runtime, options);
        }
        catch
        {
            TryShutdown(runtime);
            throw;
        }
        runtime.Shutdown();
        Log.Info("Relic Hall quit after " + runtime.Time.FrameCount + " frames.");

        if (options.ScreenshotPath != null && platform is RaylibPlatform shot && !shot.ScreenshotWritten)
        {
            Log.Error("No screenshot was written to '" + options.ScreenshotPath + "'.");
            return ExitFailure;
        }
        return ExitOk;
    }

    private static IPlatform CreatePlatform(AppOptions options)
    {
        if (options.Headless)
        {
            // Real UTC at start, then the fixed steps: stored times stay believable.
            return new HeadlessPlatform(1f / 60f, new ManualClock(DateTime.UtcNow, TimeZoneInfo.Local));
        }
        return new RaylibPlatform(new RaylibPlatformOptions
        {
            FontPath = Path.Combine(ContentResources.DefaultRoot, FontFile),
            CacheFolder = UserCacheFolder.TryResolve(),
        });
    }

    /// <summary>Frames until a quit; the frame that reaches the --frames or --seconds limit is the last one.</summary>
    private static void RunFrames(Runtime runtime, AppOptions options)
    {
        long frames = 0;
        double elapsed = 0;
        while (!runtime.QuitRequested)
        {
            var delta = runtime.Platform.NextFrameDelta();
            frames++;
            elapsed += delta;
            if ((options.Frames is { } maxFrames && frames >= maxFrames)
                || (options.Seconds is { } maxSeconds && elapsed >= maxSeconds - 1e-9))
            {
                // Asked before the frame runs, so the window knows this frame is the one to capture.
                runtime.RequestQuit();
            }
            runtime.RunFrame(delta);
        }
    }

    private static void QuitOnSignal(Runtime runtime, PosixSignalContext context)
    {
        if (!runtime.QuitRequested)
        {
            context.Cancel = true;
            runtime.RequestQuit();
        }
    }

    private static void TryShutdown(Runtime runtime)
    {
        try
        {
            runtime.Shutdown();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Shutting down after an error");
        }
    }
}
