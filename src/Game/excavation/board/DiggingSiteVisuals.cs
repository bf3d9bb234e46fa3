using Engine;

/// <summary>The dig site's two dressings: one for ordinary levels, one for dig-event levels.</summary>
public class DiggingSiteVisuals : Behaviour
{
    public SceneObject[] normalLevelGO = Array.Empty<SceneObject>();
    public SceneObject[] eventLevelGO = Array.Empty<SceneObject>();

    public void SetNormal() => Show(normal: true);

    public void SetEvent() => Show(normal: false);

    private void Show(bool normal)
    {
        foreach (var o in normalLevelGO) o?.SetActive(normal);
        foreach (var o in eventLevelGO) o?.SetActive(!normal);
    }
}
