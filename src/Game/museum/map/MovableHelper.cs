using Engine;
using Engine.World;

/// <summary>The coloured overlay under a movable object: one colour where it may stand, another where not.</summary>
public class MovableHelper : Behaviour
{
    public MeshRenderer? overlapRender;
    public Color normalColor = new(0.3f, 0.85f, 0.4f, 0.6f);
    public Color overlapColor = new(0.9f, 0.25f, 0.2f, 0.6f);

    public void SetActive(bool state)
    {
        Object.SetActive(state);
        SetColor(normalColor);
    }

    public void SetColor(Color color)
    {
        if (overlapRender != null) overlapRender.Material.Color = color;
    }

    public void SetOverlapping(bool state) => SetColor(state ? overlapColor : normalColor);
}
