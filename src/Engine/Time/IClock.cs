namespace Engine.Time;

/// <summary>The wall clock the game reads: UTC now and the player's time zone.</summary>
public interface IClock
{
    DateTime UtcNow { get; }

    TimeZoneInfo LocalZone { get; }
}
