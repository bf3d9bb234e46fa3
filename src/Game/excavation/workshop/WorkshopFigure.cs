/*
 * Turns an animator's current state and normalized time into positions and angles for a figure's
 * parts. BuildGraph makes a graph with the state names that OnLateUpdate switches on. Rest stores
 * where body and head stand before the first pose, and each frame's pose is computed afresh from
 * those positions, so offsets do not add up over time.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

/// <summary>
/// Poses one of the workshop's figures (a body, a head and two arms) from its animator's state:
/// breathing while idle, nodding and waving a hand while talking, a fist pump for "Yes", jumps with
/// both arms up when happy, a hung head and shaking shoulders when crying, stamping when angry.
/// </summary>
public class WorkshopFigure : Behaviour
{
    public Animator? animator;
    public Transform? body;
    public Transform? head;
    public Transform? leftArm;
    public Transform? rightArm;

    private Vector3 m_bodyRest;
    private Vector3 m_headRest;
    private bool m_rested;

    /// <summary>The states and their lengths; each reaction plays once and falls back to idle.</summary>
    public static AnimationGraph BuildGraph()
    {
        var graph = new AnimationGraph();
        graph.AddState("Idle", 2.4f);
        foreach (var (state, seconds) in new[] { (WorkshopCharacters.talkTrigger, 3f), (WorkshopCharacters.yesTrigger, 1.2f),
                     (WorkshopCharacters.happyTrigger, 1.6f), (WorkshopCharacters.cryTrigger, 2.4f), (WorkshopCharacters.angryTrigger, 1.6f) })
        {
            graph.AddState(state, seconds, loop: false);
            // With no source state given, the reaction is not tied to leaving idle; its trigger
            // carries the state's own name.
            graph.AddTransition(null, state, trigger: state);
            graph.AddTransition(state, "Idle", atEnd: true);
        }
        return graph;
    }

    protected override void OnStart() => Rest();

    private void Rest()
    {
        // Runs once, from OnStart or the first posed frame. Storing the positions again later
        // would take a raised body as the rest, and the figure would climb with each hop.
        if (m_rested) return;
        m_rested = true;
        if (body != null) m_bodyRest = body.LocalPosition;
        if (head != null) m_headRest = head.LocalPosition;
    }

    protected override void OnLateUpdate()
    {
        if (animator == null) return;
        Rest();
        float t = Math.Clamp(animator.NormalizedTime, 0f, 1f);
        float wave = MathF.Sin(t * MathF.PI * 2f);
        // The neutral pose: a case below sets only what differs from it, so arms it leaves alone
        // hang at 8 and -8 degrees.
        float hop = 0f, lean = 0f, nod = 0f, sway = 0f, left = 8f, right = -8f;
        switch (animator.CurrentState)
        {
            case WorkshopCharacters.talkTrigger:
                // Over the 3 seconds the head makes four full nods, while the right arm makes
                // three waves between -65 and -15 degrees.
                nod = 6f * MathF.Sin(t * MathF.PI * 8f);
                right = -40f - 25f * MathF.Sin(t * MathF.PI * 6f);
                break;
            case WorkshopCharacters.yesTrigger:
                right = -150f + 30f * MathF.Sin(t * MathF.PI * 4f);
                hop = 0.06f * MathF.Abs(MathF.Sin(t * MathF.PI * 2f));
                break;
            case WorkshopCharacters.happyTrigger:
                // The absolute value makes two jumps of one sine cycle, highest at t = 0.25 and
                // 0.75, which is 0.4 s and 1.2 s into the 1.6 s state.
                hop = 0.22f * MathF.Abs(MathF.Sin(t * MathF.PI * 2f));
                left = 160f;
                right = -160f;
                break;
            case WorkshopCharacters.cryTrigger:
                nod = 28f;
                // Twelve cycles in 2.4 seconds give five shakes a second, 3 degrees to either
                // side.
                sway = 3f * MathF.Sin(t * MathF.PI * 24f);
                left = 120f;
                right = -120f;
                break;
            case WorkshopCharacters.angryTrigger:
                hop = 0.05f * MathF.Abs(MathF.Sin(t * MathF.PI * 6f));
                lean = 8f;
                left = 35f + 15f * MathF.Sin(t * MathF.PI * 10f);
                right = -35f - 15f * MathF.Sin(t * MathF.PI * 10f);
                break;
            default:
                hop = 0.01f * wave;
                break;
        }
        if (body != null)
        {
            body.LocalPosition = m_bodyRest + new Vector3(0f, hop, 0f);
            body.LocalEulerAngles = new Vector3(lean, 0f, sway);
        }
        // The head takes the same hop and sway as the body, each from its own rest position; the
        // lean is the body's alone and the nod the head's.
        if (head != null)
        {
            head.LocalPosition = m_headRest + new Vector3(0f, hop, 0f);
            head.LocalEulerAngles = new Vector3(nod, 0f, sway);
        }
        if (leftArm != null) leftArm.LocalEulerAngles = new Vector3(0f, 0f, left);
        if (rightArm != null) rightArm.LocalEulerAngles = new Vector3(0f, 0f, right);
    }
}
