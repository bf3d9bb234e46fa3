using Engine;
using Engine.UI;

/// <summary>A section's title in the task list, with the time to its renewal when it has one.</summary>
public class TaskSectionTitle : Behaviour
{
    public Text? title;
    public KVTimerUI? renewal;

    public void Init(string titleKey, KVTimer? timer)
    {
        if (title != null) title.Content = LocalizationManager.GetString(titleKey);
        if (renewal == null) return;
        renewal.Object.SetActive(timer != null);
        if (timer != null) renewal.Init(timer);
    }
}
