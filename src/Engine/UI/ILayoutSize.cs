namespace Engine.UI;

/// <summary>What a layout group asks of a child along an axis (0 = width, 1 = height).</summary>
public interface ILayoutSize
{
    float GetMin(int axis);

    float GetPreferred(int axis);

    float GetFlexible(int axis);
}
