using Engine;
using Engine.Tweens;

/// <summary>
/// Moves the museum's main spot light with the selection: to the preset of a selected map object that
/// carries a <see cref="CustomLight"/>, otherwise to the default preset under the camera rig. Between
/// transitions the light follows its preset as the camera or the selected object moves.
/// </summary>
public class LightController : Behaviour
{
    public SpotLight? defaultLight;
    public MuseumCamera? museumCamera;
    public SpotLight? m_light;
    public SceneObject? m_target;
    public bool m_follow;
    public float m_transitionRate = 0.4f;
    public GridTransform? m_customGT;

    private MuseumTouchController? m_touch;
    private MapObject? m_tapped;

    protected override void OnStart()
    {
        m_touch = MuseumTouchController.ME;
        if (m_touch != null) m_touch.onSelectionChanged += SwitchLight;
        m_light = GetComponent<SpotLight>();
        m_target = defaultLight?.Object;
        m_follow = true;
        if (defaultLight != null) Transform.SetPositionAndRotation(defaultLight.Transform.Position, defaultLight.Transform.Rotation);
        if (museumCamera != null) museumCamera.onCameraMove += UpdatePosition;
    }

    protected override void OnDestroy()
    {
        if (m_touch != null) m_touch.onSelectionChanged -= SwitchLight;
        if (museumCamera != null) museumCamera.onCameraMove -= UpdatePosition;
        if (m_customGT != null) m_customGT.onPositionChanged -= UpdatePosition;
        Object.Runtime.Tweens.KillTarget(this);
    }

    /// <summary>
    /// A tapped gallery opens its offer or menu instead of staying selected, so the selection change of
    /// that tap carries none; the spot still goes to it, once this frame's selection change has passed.
    /// </summary>
    public void OnTapped(MapObject mapObject) => m_tapped = mapObject;

    protected override void OnLateUpdate()
    {
        if (m_tapped == null) return;
        var tapped = m_tapped;
        m_tapped = null;
        SwitchLight(tapped);
    }

    /// <summary>The handler of the museum's selection changes.</summary>
    public void SwitchLight(MapObject? mapObject)
    {
        if (m_customGT != null)
        {
            m_customGT.onPositionChanged -= UpdatePosition;
            m_customGT = null;
        }
        var custom = mapObject != null && !mapObject.IsDestroyed ? mapObject.GetComponent<CustomLight>() : null;
        if (custom?.light != null)
        {
            ToCustom(custom.light);
            m_customGT = mapObject!.GetComponent<GridTransform>();
            if (m_customGT != null) m_customGT.onPositionChanged += UpdatePosition;
        }
        else
        {
            ToDefault();
        }
    }

    public void ToCustom(SpotLight target) => Transition(target, Engine.Tweens.Tween.DefaultEase);

    public void ToDefault()
    {
        if (defaultLight == null || m_target == defaultLight.Object) return;
        Transition(defaultLight, Ease.OutQuint);
    }

    /// <summary>While following, the light sits on its preset.</summary>
    public void UpdatePosition()
    {
        if (!m_follow || m_target == null) return;
        Transform.SetPositionAndRotation(m_target.Transform.Position, m_target.Transform.Rotation);
    }

    // The cone of a custom preset takes the tweening library's default ease, the default one out-quint.
    private void Transition(SpotLight target, Ease coneEase)
    {
        m_follow = false;
        var tweens = Object.Runtime.Tweens;
        Transform.MoveTo(target.Transform.Position, m_transitionRate).SetEase(Ease.OutQuint);
        Transform.RotateTo(target.Transform.EulerAngles, m_transitionRate).SetEase(Ease.OutQuint).OnComplete(() => m_follow = true);
        if (m_light != null)
        {
            var light = m_light;
            tweens.To(() => light.cone, v => light.cone = v, target.cone, m_transitionRate * 0.5f).SetEase(coneEase).SetTarget(this);
        }
        m_target = target.Object;
    }
}
