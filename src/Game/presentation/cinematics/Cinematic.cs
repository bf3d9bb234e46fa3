using Engine;
using Engine.Logging;

/// <summary>
/// The root of every cinematic template: a shot or a sequence of shots that calls back once the
/// player has tapped through it. Templates are found by name under "Cinematics/".
/// </summary>
public abstract class Cinematic : Behaviour
{
    public const string resourceFolder = "Cinematics/";

    private static int s_showing;

    /// <summary>Raised when the first cinematic starts showing and when the last one stops.</summary>
    public static event Action<bool>? onShowingChanged;

    /// <summary>Some cinematic is on screen.</summary>
    public static bool showing => s_showing > 0;

    /// <summary>The name it was made from.</summary>
    public string templateName = "";

    private bool m_counted;

    public abstract void Show(Action? onComplete);

    /// <summary>The names of every cinematic the scene's templates know, sorted.</summary>
    public static List<string> TemplateNames()
    {
        var names = new List<string>();
        foreach (var resource in Runtime.Current.Templates.Names)
        {
            if (resource.StartsWith(resourceFolder, StringComparison.Ordinal)) names.Add(resource.Substring(resourceFolder.Length));
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>A new instance of "Cinematics/" + <paramref name="name"/>; null, with an error naming it, when there is none.</summary>
    public static Cinematic? Create(string name) => Create<Cinematic>(name);

    public static T? Create<T>(string name) where T : Cinematic
    {
        string resource = resourceFolder + name;
        var templates = Runtime.Current.Templates;
        if (!templates.Has(resource))
        {
            Log.Error("Cinematic template \"" + resource + "\" is missing; nothing is played.");
            return null;
        }
        var root = templates.Instantiate(resource);
        var cinematic = root.GetComponent<T>();
        if (cinematic == null)
        {
            Log.Error("Cinematic template \"" + resource + "\" has no " + typeof(T).Name + " at its root; nothing is played.");
            SceneObject.Destroy(root);
            return null;
        }
        cinematic.templateName = name;
        return cinematic;
    }

    // A sequence counts from its start to its end, a shot while it shows.
    protected override void OnEnable()
    {
        if (m_counted) return;
        m_counted = true;
        if (++s_showing == 1) onShowingChanged?.Invoke(true);
    }

    protected override void OnDisable()
    {
        if (!m_counted) return;
        m_counted = false;
        if (--s_showing == 0) onShowingChanged?.Invoke(false);
    }

    internal static void ResetForNewProcess()
    {
        s_showing = 0;
        onShowingChanged = null;
    }
}
