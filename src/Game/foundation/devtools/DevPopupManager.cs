using Engine;
using Engine.Input;

/// <summary>
/// Opens the developer popup from the Z+X chord or more than four fingers, only in a development
/// build or with the developer permission.
/// </summary>
public class DevPopupManager : Behaviour
{
    public DevPopup? cheatsPopup;
    private bool m_cheatsEnabled;

    public bool cheatsEnabled => m_cheatsEnabled;

    protected override void OnStart() => m_cheatsEnabled = Permissions.devScreenEnabled || GameServices.IsDevelopmentBuild;

    protected override void OnUpdate()
    {
        if (cheatsPopup == null || cheatsPopup.Object.ActiveSelf || !m_cheatsEnabled) return;
        var input = Object.Runtime.Input;
        if ((input.IsKeyHeld(Key.Z) && input.IsKeyHeld(Key.X)) || input.TouchCount > 4)
        {
            cheatsPopup.Transform.Parent?.SetAsLastSibling();
            cheatsPopup.ShowPopup();
        }
    }
}
