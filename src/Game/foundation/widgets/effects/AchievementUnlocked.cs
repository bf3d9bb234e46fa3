using Engine;

/// <summary>The toast of an unlocked special pedestal: it slides in and out again 3 s later.</summary>
public class AchievementUnlocked : Behaviour
{
    public LocalizedText? text;
    public MPanel? mpanel;

    public void Show(string message)
    {
        if (text != null)
        {
            // The message's words go on lines of their own.
            text.SetFormater(s => s.Replace(" ", "\n"));
            text.UpdateTextWithKey(message);
        }
        if (mpanel == null) return;
        mpanel.Show();
        Invoke(HidePanel, 3f);
    }

    protected override void OnDisable() => mpanel?.Hide();

    private void HidePanel() => mpanel?.Hide();
}
