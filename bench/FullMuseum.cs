using System.Text;
using System.Text.Json;
using Engine;
using Engine.Platform;
using Engine.Storage;

namespace Bench;

/// <summary>
/// The real game scene headless, loaded from a late-game profile (12 galleries built) and run until
/// about <see cref="WantedVisitors"/> visitors are in it, then a warm minute more.
/// </summary>
public sealed class FullMuseum : IDisposable
{
    public const int WantedVisitors = 200;

    public readonly Runtime runtime;
    public readonly HeadlessPlatform platform;
    private readonly string m_folder;
    private readonly VisitorAutoSpawner m_spawner;

    private FullMuseum(Runtime runtime, HeadlessPlatform platform, string folder)
    {
        this.runtime = runtime;
        this.platform = platform;
        m_folder = folder;
        m_spawner = runtime.FindFirst<VisitorAutoSpawner>(includeInactive: true) ?? throw new InvalidOperationException("No visitor spawner in the game scene.");
    }

    public static FullMuseum Boot(int width = 540, int height = 960)
    {
        var (runtime, platform, folder) = StartLateGame(width, height);
        var museum = new FullMuseum(runtime, platform, folder);
        for (int i = 0; i < 60 * 90 && ActiveVisitors() < WantedVisitors; i++)
            museum.Step();
        for (int i = 0; i < 60 * 60; i++)
            museum.Step();
        if (ActiveVisitors() < WantedVisitors * 3 / 4)
            throw new InvalidOperationException("The museum did not fill: " + ActiveVisitors() + " visitors.");
        return museum;
    }

    /// <summary>
    /// The real game scene headless on the late-game profile, in a data folder of its own, one frame
    /// run and its opening film ended; the caller shuts it down and deletes the folder.
    /// </summary>
    public static (Runtime runtime, HeadlessPlatform platform, string folder) StartLateGame(int width = 540, int height = 960)
    {
        GameContext.ResetForNewProcess();
        string folder = Path.Combine(Path.GetTempPath(), "relichall-bench-" + Guid.NewGuid().ToString("N"));
        GameServices.Configure(UserDataFolder.Resolve(folder));
        KorvaneIO.fileSystem = new ProfileFileSystem();
        Directory.CreateDirectory(folder);
        var platform = new HeadlessPlatform(width: width, height: height);
        WriteLateGameProfile(platform.Clock.UtcNow.Ticks);

        // The late-game profile names fossils the shipped templates lack; their complaints are not the benchmark.
        Engine.Logging.Log.Configure(Engine.Logging.LogLevel.Error);
        var runtime = new Runtime(platform);
        GameScenes.Register(runtime);
        runtime.LoadScene(GameScenes.Game);
        runtime.RunFrame(platform.NextFrameDelta());
        // A stored game opens with a splash film that waits for taps: end it as its last tap would.
        if (Cinematic.showing) CinematicEngine.ME?.DisposeAndShowMain();
        return (runtime, platform, folder);
    }

    private static void WriteLateGameProfile(long nowTicks) =>
        File.WriteAllText(KorvaneIO.profilePath,
            KorvaneIO.XOREncryptDecrypt(ProfileWriteBench.LateGameProfile(nowTicks).ToJsonString(new JsonSerializerOptions { WriteIndented = true })),
            new UTF8Encoding(false));

    /// <summary>The late-game profile, saved now, in <paramref name="folder"/> as the game's data folder.</summary>
    public static void WriteProfile(string folder)
    {
        GameServices.Configure(UserDataFolder.Resolve(folder));
        KorvaneIO.fileSystem = new ProfileFileSystem();
        Directory.CreateDirectory(folder);
        WriteLateGameProfile(DateTime.UtcNow.Ticks);
        Console.WriteLine("wrote " + KorvaneIO.profilePath);
        GameServices.Reset();
    }

    public static int ActiveVisitors() => VisitorPool.ME?.activeVisitors.Count ?? 0;

    /// <summary>One frame with the crowd held near <see cref="WantedVisitors"/>: new visitors come only while fewer walk.</summary>
    public void Step()
    {
        runtime.RunFrame(platform.NextFrameDelta());
        m_spawner.AutoSpawnEnabled(ActiveVisitors() < WantedVisitors);
    }

    public void Dispose()
    {
        runtime.Shutdown();
        GameContext.ResetForNewProcess();
        GameServices.Reset();
        Directory.Delete(m_folder, recursive: true);
    }
}
