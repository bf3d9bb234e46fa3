/*
 * Turns the animator's current state and its elapsed time into joint angles and a hip height on
 * every update. A change of state first refreshes the cached state length and the visible tool;
 * then the whole pose is computed anew, starting from a resting pose that the state partly
 * overrides. Only the hips' original height, taken at creation, carries over from frame to frame,
 * so switching states is immediate, without blending. Joints and tools left unassigned are
 * skipped.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

/// <summary>
/// Poses a workshop figure's joints from its animator: the state names a pose, the time since the
/// state began moves it. A state may show a tool in the hand. Joints rotate about their own axes:
/// X swings forward (negative) and back, Z lifts an arm sideways (positive for the right side).
/// </summary>
public class FigurePose : Behaviour
{
    public Animator? animator;

    /// <summary>The pelvis: its height drops for the kneeling poses.</summary>
    public Transform? hips;
    public Transform? spine;
    public Transform? head;
    public Transform? shoulderL, shoulderR, elbowL, elbowR;
    public Transform? legL, legR, kneeL, kneeR;

    // Tools in the hands, shown by the pose that uses them.
    public SceneObject? shovel, brush, loupe, bucket;

    /// <summary>
    /// The hips' local height before any pose. Drops are added to this value, not to the current
    /// height, so they can't pile up over frames.
    /// </summary>
    private float m_hipsHeight;
    private string m_shown = "";
    /// <summary>
    /// Length of the shown state, 1 when the graph or the state is not found. It turns normalized
    /// time back into elapsed time.
    /// </summary>
    private float m_length = 1f;

    protected override void OnCreate()
    {
        if (hips != null) m_hipsHeight = hips.LocalPosition.Y;
    }

    protected override void OnUpdate()
    {
        if (animator == null) return;
        string state = animator.CurrentState;
        // Compares references, which is cheap on every frame. An equal name in another string
        // instance merely repeats the setup below with the same result.
        if (!ReferenceEquals(state, m_shown))
        {
            m_shown = state;
            m_length = animator.Graph?.FindState(state)?.Length ?? 1f;
            // Each tool is set on every change, so leaving a state also hides its tool. Kneel
            // matches none of them and leaves the hands empty.
            shovel?.SetActive(state == "Dig");
            brush?.SetActive(state == "Brush");
            loupe?.SetActive(state == "Loupe");
            bucket?.SetActive(state == "Bucket");
        }
        // Normalized 0.5 of a state of length 4 gives t = 2, so the swing speeds don't depend on
        // how long a state lasts.
        Apply(state, animator.NormalizedTime * m_length);
    }

    /// <summary>
    /// Every angle gets a resting value before the switch, so a case lists only what differs, and a
    /// state without a case keeps the resting pose. All joints are written each time, so nothing of
    /// the previous state lingers.
    /// </summary>
    private void Apply(string state, float t)
    {
        // The resting pose, then what the state changes.
        float drop = 0f;
        // A slow sway of 1.5 degrees either way; at speed 1.6 one cycle takes 2π / 1.6, about 3.9
        // units of t.
        var sp = new Vector3(1.5f * Sin(1.6f, t), 0f, 0f);
        var hd = new Vector3(0f, 8f * Sin(0.5f, t), 0f);
        // The two sides mirror each other: Z has opposite signs to hold both arms outward, and X
        // swings in opposite directions.
        var sl = new Vector3(2f * Sin(1.6f, t), 0f, -6f);
        var sr = new Vector3(-2f * Sin(1.6f, t), 0f, 6f);
        var el = new Vector3(-8f, 0f, 0f);
        var er = new Vector3(-8f, 0f, 0f);
        Vector3 ll = Vector3.Zero, lr = Vector3.Zero, kl = Vector3.Zero, kr = Vector3.Zero;

        switch (state)
        {
            case "Talk":
                hd = new Vector3(4f * Sin(5f, t), 10f * Sin(0.7f, t), 0f);
                sr = new Vector3(-35f + 12f * Sin(2.6f, t), 0f, 12f);
                // The t + 1 shifts the forearm by 2.6 radians against the upper arm, so the two
                // don't move in lockstep. The elbow runs between -70 and -40.
                er = new Vector3(-55f + 15f * Sin(2.6f, t + 1f), 0f, 0f);
                sl = new Vector3(-12f + 6f * Sin(2.1f, t), 0f, -10f);
                el = new Vector3(-30f, 0f, 0f);
                break;
            case "Wave":
                sr = new Vector3(-10f, 0f, 150f);
                er = new Vector3(0f, 0f, 25f * Sin(8f, t));
                hd = new Vector3(-4f, 6f, 0f);
                break;
            case "Point":
                sp = new Vector3(4f, 0f, 0f);
                sr = new Vector3(-88f + 3f * Sin(2f, t), 0f, 8f);
                er = Vector3.Zero;
                hd = new Vector3(2f, 4f, 0f);
                break;
            case "Cheer":
                float wave = 10f * Sin(9f, t);
                sl = new Vector3(0f, 0f, -155f - wave);
                sr = new Vector3(0f, 0f, 155f + wave);
                el = er = new Vector3(-10f, 0f, 0f);
                hd = new Vector3(-10f, 0f, 0f);
                // The absolute value keeps this a dip, from 0 to -0.06. Its speed is half that of
                // the arms, which gives one dip per arm cycle, as an absolute sine repeats twice
                // as often.
                drop = -0.06f * MathF.Abs(Sin(4.5f, t));
                break;
            case "Happy":
                // Jumps for joy with both arms up.
                float hop = MathF.Abs(Sin(5f, t));
                sl = new Vector3(-20f, 0f, -140f - 15f * hop);
                sr = new Vector3(-20f, 0f, 140f + 15f * hop);
                el = er = new Vector3(-25f, 0f, 0f);
                hd = new Vector3(-12f, 0f, 0f);
                // A positive drop raises the hips. At the top, hop = 1, they are 0.14 above rest
                // and the arms are at 155 degrees.
                drop = 0.14f * hop;
                break;
            case "Yes":
                // A fist pump and a nod.
                float pump = Sin(6f, t);
                sr = new Vector3(-70f + 25f * pump, 0f, 20f);
                er = new Vector3(-110f, 0f, 0f);
                // The absolute value nods the head to one side of level only, 0 to 8 degrees,
                // twice per pump.
                hd = new Vector3(8f * MathF.Abs(pump), 0f, 0f);
                sp = new Vector3(-4f, 0f, 0f);
                break;
            case "Dig":
                float swing = Sin(3f, t);
                // Trunk and arms share one swing: at 1 the spine is at 37 and the shoulders at
                // -85, at -1 they are at 13 and -35.
                sp = new Vector3(25f + 12f * swing, 0f, 0f);
                sl = new Vector3(-60f - 25f * swing, 0f, -5f);
                sr = new Vector3(-60f - 25f * swing, 0f, 5f);
                el = er = new Vector3(-20f, 0f, 0f);
                ll = lr = new Vector3(-12f, 0f, 0f);
                kl = kr = new Vector3(18f, 0f, 0f);
                drop = -0.03f;
                break;
            case "Kneel":
            case "Brush":
            case "Loupe":
                // The lowered hips and the leg angles belong together: the left thigh's -90 is
                // undone by its knee's 90, while the right thigh stays straight and only its knee
                // bends. Change one and the feet no longer fit the ground.
                drop = -0.44f;
                ll = new Vector3(-90f, 0f, 0f);
                kl = new Vector3(90f, 0f, 0f);
                lr = new Vector3(0f, 0f, 0f);
                kr = new Vector3(90f, 0f, 0f);
                sp = new Vector3(10f, 0f, 0f);
                hd = new Vector3(15f, 0f, 0f);
                sl = new Vector3(-20f, 0f, -8f);
                sr = new Vector3(-20f, 0f, 8f);
                el = er = new Vector3(-30f, 0f, 0f);
                // The two tool states replace only the upper body; hips and legs stay as set
                // above.
                if (state == "Brush")
                {
                    sp = new Vector3(35f, 0f, 0f);
                    sr = new Vector3(-75f, 0f, 10f + 10f * Sin(6f, t));
                    er = new Vector3(-20f + 10f * Sin(6f, t), 0f, 0f);
                    sl = new Vector3(-40f, 0f, -10f);
                    el = new Vector3(-40f, 0f, 0f);
                }
                else if (state == "Loupe")
                {
                    sp = new Vector3(30f, 0f, 0f);
                    hd = new Vector3(25f, 0f, 0f);
                    sr = new Vector3(-95f, 0f, 15f + 2f * Sin(1.5f, t));
                    er = new Vector3(-70f, 0f, 0f);
                    sl = new Vector3(-50f, 0f, -10f);
                    el = new Vector3(-40f, 0f, 0f);
                }
                break;
            case "WipeBrow":
                sr = new Vector3(-130f, 0f, 25f + 18f * Sin(3f, t));
                er = new Vector3(-100f, 0f, 0f);
                sl = new Vector3(0f, 0f, -30f);
                el = new Vector3(-70f, 0f, 0f);
                sp = new Vector3(-3f, 0f, 0f);
                hd = new Vector3(-8f, 0f, 0f);
                break;
            case "Cry":
                // Hands to the face, head down, shoulders shaking.
                sp = new Vector3(14f + 2f * Sin(16f, t), 0f, 0f);
                hd = new Vector3(28f, 0f, 4f * Sin(16f, t));
                sl = new Vector3(-70f, 0f, -12f);
                sr = new Vector3(-70f, 0f, 12f);
                el = er = new Vector3(-115f, 0f, 0f);
                break;
            case "Angry":
                // Fists shaken, a foot stamped.
                float shake = Sin(14f, t);
                sp = new Vector3(-5f, 0f, 0f);
                sl = new Vector3(-30f, 0f, -45f - 10f * shake);
                sr = new Vector3(-30f, 0f, 45f + 10f * shake);
                el = er = new Vector3(-95f, 0f, 0f);
                hd = new Vector3(-4f, 14f * Sin(6f, t), 0f);
                // The absolute value lifts the thigh between 0 and -22 and never swings it back.
                // The knee bends in the same rhythm, and the right leg stands still.
                ll = new Vector3(-22f * MathF.Abs(Sin(5f, t)), 0f, 0f);
                kl = new Vector3(35f * MathF.Abs(Sin(5f, t)), 0f, 0f);
                break;
            case "Bucket":
                // Assigning the vector drops the resting sway, so it is repeated here beside the
                // sideways lean.
                sp = new Vector3(1.5f * Sin(1.6f, t), 0f, -6f);
                sl = new Vector3(0f, 0f, -12f);
                el = Vector3.Zero;
                sr = new Vector3(0f, 0f, 15f);
                break;
        }

        if (hips != null)
        {
            var p = hips.LocalPosition;
            // Only the height is imposed; X and Z are kept as found. With a rest height of 1,
            // kneeling gives 0.56.
            hips.LocalPosition = new Vector3(p.X, m_hipsHeight + drop, p.Z);
        }
        Set(spine, sp);
        Set(head, hd);
        Set(shoulderL, sl);
        Set(shoulderR, sr);
        Set(elbowL, el);
        Set(elbowR, er);
        Set(legL, ll);
        Set(legR, lr);
        Set(kneeL, kl);
        Set(kneeR, kr);
    }

    /// <summary>
    /// Speed is in radians per unit of t, so a full cycle lasts 2π / speed.
    /// </summary>
    private static float Sin(float speed, float t) => MathF.Sin(speed * t);

    /// <summary>
    /// Sets absolute angles: a rotation the joint had before is replaced, not added to.
    /// </summary>
    private static void Set(Transform? joint, Vector3 euler)
    {
        if (joint != null) joint.LocalEulerAngles = euler;
    }
}
