using Engine;

namespace App.Galleries;

/// <summary>Shows one page of a gallery at a time; G steps to the next.</summary>
public sealed class GalleryPageSwitch : Behaviour
{
    public SceneObject[] pages = Array.Empty<SceneObject>();

    private int current;

    protected override void OnUpdate()
    {
        if (pages.Length < 2 || !Object.Runtime.Input.WasKeyPressed(Engine.Input.Key.G))
        {
            return;
        }
        current = (current + 1) % pages.Length;
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == current);
        }
    }
}
