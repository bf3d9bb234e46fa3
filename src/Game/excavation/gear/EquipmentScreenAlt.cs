using Engine;

/// <summary>A plainer gear screen: it hides its card template and keeps the museum camera off while it is open.</summary>
public class EquipmentScreenAlt : Behaviour
{
    public EquipmentUI? equipUIproto;
    public SceneObject? museumCamera;

    protected override void OnStart() => equipUIproto?.Object.SetActive(false);

    protected override void OnEnable() => museumCamera?.SetActive(false);

    protected override void OnDisable() => museumCamera?.SetActive(true);
}
