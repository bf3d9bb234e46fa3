namespace Game.Tests.Widgets;

/// <summary>A popup that writes down its hooks as they run.</summary>
internal sealed class RecordingPopup : MPopup
{
    public readonly List<string> hooks = new();

    protected override void OnPopupOpen() => hooks.Add("open");

    protected override void OnPopupFullyVisible() => hooks.Add("fully visible");

    protected override void OnPopupClose() => hooks.Add("close");

    protected override void OnPrevPanelShown() => hooks.Add("previous panel");
}
