/// <summary>
/// The screen a tool bar belongs to: it is told which tool the player picked (the dig screen, or
/// the developer's dig board until that screen exists).
/// </summary>
public interface IDigToolOwner
{
    void SetTool(int index);
}
