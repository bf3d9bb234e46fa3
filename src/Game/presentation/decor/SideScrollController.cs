using System.Numerics;
using Engine;
using Engine.Tweens;

/// <summary>
/// Reveals two objects and turns a character at set times after its scene starts. No scene of the
/// game uses it yet.
/// </summary>
public class SideScrollController : Behaviour
{
    public float dinoAppearTime;
    public SceneObject? dino;
    public float torchAppearTime;
    public SceneObject? torch;
    public float turnTime;
    public float turnDuration;
    public SceneObject? character;
    public bool turn;

    private double m_startTime;

    protected override void OnStart()
    {
        m_startTime = Object.Runtime.Time.Time;
        dino?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        double t = Object.Runtime.Time.Time - m_startTime;
        if (dino != null && t > dinoAppearTime && !dino.ActiveSelf) dino.SetActive(true);
        if (torch != null && t > torchAppearTime && !torch.ActiveSelf) torch.SetActive(true);
        if (character != null && t > turnTime && !turn)
        {
            turn = true;
            var body = character.Transform;
            Tween.To(() => body.Rotation, r => body.Rotation = r, Quaternion.Identity, turnDuration).SetTarget(body);
        }
    }
}
