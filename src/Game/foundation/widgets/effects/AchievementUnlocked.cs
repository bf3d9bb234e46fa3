using Engine;
using Engine.UI;

/// <summary>The toast of an unlocked special pedestal: it slides in and out again 3 s later.</summary>
public class AchievementUnlocked : Behaviour
{
    public Text? text;
    public MPanel? mpanel;

    public void Show(string message)
    {
        // The message's words go on lines of their own.
        if (text != null) text.Content = UIServices.Localize(message).Replace(" ", "\n");
        if (mpanel == null) return;
        mpanel.Show();
        Invoke(HidePanel, 3f);
    }

    protected override void OnDisable()
    {
        mpanel?.Hide();
    }

    private void HidePanel() => mpanel?.Hide();
}
