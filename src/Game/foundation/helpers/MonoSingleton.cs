using Engine;
using Engine.Logging;

/// <summary>
/// Base of scene services that exist once and are found on first use. After the app quits or
/// the instance is destroyed it answers none for the rest of the process.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static T? m_instance;
    private static bool m_shuttingDown;

    public static T? instance
    {
        get
        {
            if (m_shuttingDown)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }
            if (m_instance == null || m_instance.IsDestroyed)
            {
                m_instance = FindInLoadedScenes();
                if (m_instance == null)
                {
                    Log.Error("[Singleton] An active " + typeof(T).Name + " is needed in the scene, and there is none.");
                    return null;
                }
                m_instance.Init();
            }
            return m_instance;
        }
    }

    /// <summary>The instance if the scene has one yet, without complaining when it has not (scene still building).</summary>
    public static T? existing
    {
        get
        {
            if (m_shuttingDown) return null;
            if (m_instance == null || m_instance.IsDestroyed)
            {
                var found = FindInLoadedScenes();
                if (found == null) return null;
                m_instance = found;
                found.Init();
            }
            return m_instance;
        }
    }

    private static T? FindInLoadedScenes()
    {
        if (!Runtime.HasCurrent) return null;
        foreach (var scene in Runtime.Current.Scenes)
        {
            if (!scene.IsActivated) continue;
            var found = scene.FindFirst<T>();
            if (found != null && !found.IsDestroyed) return found;
        }
        return null;
    }

    /// <summary>Runs once, when the instance is first found.</summary>
    protected abstract void Init();

    protected override void OnApplicationQuit() => m_shuttingDown = true;

    protected override void OnDestroy() => m_shuttingDown = true;

    /// <summary>Forgets the instance and the shut-down mark, for a fresh game in the same process (tests).</summary>
    internal static void ResetSingleton()
    {
        m_instance = null;
        m_shuttingDown = false;
    }
}
