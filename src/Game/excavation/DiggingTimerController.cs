/// <summary>The dig cooldown (not saved). Minimal for now: digging is always available.</summary>
public class DiggingTimerController
{
    public bool digAvailable => true;

    public TimeSpan timeleft => TimeSpan.Zero;

    public float timeleftPercent => 0f;
}
