using Engine;
using Engine.Logging;

/// <summary>A developer aid: logs how many objects lie under each of its objects.</summary>
public class ChildCount : Behaviour
{
    public SceneObject[] GO = Array.Empty<SceneObject>();

    protected override void OnStart()
    {
        foreach (var go in GO)
        {
            if (go != null) Log.Info(go.Name + " child count: " + Descendants(go.Transform));
        }
    }

    private static int Descendants(Transform t)
    {
        int n = t.ChildCount;
        for (int i = 0; i < t.ChildCount; i++) n += Descendants(t.GetChild(i));
        return n;
    }
}
