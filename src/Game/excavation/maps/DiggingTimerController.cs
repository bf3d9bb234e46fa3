using Engine;

/// <summary>
/// The game-wide pause between digs: after every dig that returns to the workshop, the gallery
/// menus offer their dig button again only once the pause has passed. Not saved: every launch
/// starts with digging available.
/// </summary>
public class DiggingTimerController
{
    /// <summary>When no gallery lists the fossil.</summary>
    public const float defaultCooldownSeconds = 30f;

    /// <summary>Length of the last pause set; zero until the first.</summary>
    public TimeSpan cooldown;

    private DateTime m_cooldownEndTime;

    public DiggingTimerController() => m_cooldownEndTime = UtcNow;

    private static DateTime UtcNow => Runtime.HasCurrent ? Runtime.Current.Clock.UtcNow : DateTime.UtcNow;

    /// <summary>The pause has passed; at its exact end it has not yet.</summary>
    public bool digAvailable => m_cooldownEndTime < UtcNow;

    /// <summary>Negative once the pause is over.</summary>
    public TimeSpan timeleft => m_cooldownEndTime - UtcNow;

    /// <summary>The share of the pause still to run; 0 for a pause of no length.</summary>
    public float timeleftPercent
    {
        get
        {
            float total = (float)cooldown.TotalSeconds;
            // A gallery may configure no pause at all; 0 ÷ 0 would fill the countdown with NaN.
            if (total == 0f) return 0f;
            return (float)timeleft.TotalSeconds / total;
        }
    }

    /// <summary>Starts a pause for the fossil, replacing a running one.</summary>
    public void SetCooldown(string fossilID)
    {
        cooldown = TimeSpan.FromSeconds(GetFossilCooldown(fossilID));
        m_cooldownEndTime = UtcNow + cooldown;
    }

    /// <summary>The cooldown of the gallery that lists the fossil, in seconds.</summary>
    public float GetFossilCooldown(string fossilID)
    {
        var definition = GameContext.gameDataDC?.GetRoomDefinitionByFossilID(fossilID);
        return definition?.cooldown ?? defaultCooldownSeconds;
    }
}
