using Engine;

/// <summary>
/// The reveal of a dig-event level's three tools before play. Until the event screens bring the
/// show, the tools are revealed at once.
/// </summary>
public class EventToolsRandomizerUI : Behaviour
{
    public void Init(IReadOnlyList<DigTool?> tools, Action? onComplete) => onComplete?.Invoke();
}
