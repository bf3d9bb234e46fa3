/// <summary>The event after which a badge reads its notifier again.</summary>
public interface INotificationUpdateEvent
{
    KVEvent notificationUpdateEvent { get; }
}
