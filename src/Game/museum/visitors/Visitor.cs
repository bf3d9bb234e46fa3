using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Logging;
using Engine.Navigation;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using Engine.World;

/// <summary>
/// One visitor walking on the navigation surface. It decides nothing itself: it runs one task at a
/// time (walk, walk then turn, follow a path, wait), calls back whoever gave the task, and carries a
/// route of points of interest that hand it on one after another.
/// </summary>
public class Visitor : Behaviour
{
    public enum State
    {
        None = 0,
        GoingToTarget = 1,
        OnThePath = 2,
        Waiting = 3,
    }

    public enum Emotion
    {
        Happy = 0,
        Angry = 1,
        Confused = 2,
    }

    // The arrival tests: a walk counts as near this much before the stopping distance.
    public const float approachMargin = 0.2f;
    public const float lookTargetTolerance = 0.1f;
    public const float turnToleranceDegrees = 3f;
    public const int maxTurnFrames = 30;
    public const float arrivalTolerance = 1e-3f;

    private static readonly string[] s_stateNames = { "None", "GoingToTarget", "OnThePath", "Waiting" };

    public float speedScale = 0.75f;
    public VisitorGoal goal;
    public List<SceneObject> skin = new();
    public MeshRenderer? emotion;
    public List<Material> happyEmotion = new();
    public List<Material> angryEmotion = new();
    public Text? message;
    public float mirrorFloorZ = -9.4f;
    public Material? baseMaterial;
    public Material? reflectionsMaterial;

    private NavigationAgent? m_agent;
    private Animator? m_animator;
    private IReadOnlyList<Vector3>? m_path;
    private int m_currentPathPointIndex;
    private Vector3 m_walkTarget;
    private Vector3 m_lookTarget;
    private float m_waitingDuration;
    private float m_waitingStartTime;
    private Action<Visitor>? m_onTaskComplete;
    private Action<Visitor>? m_onApproachingTarget;
    private SceneObject? m_currentSkin;
    private MeshRenderer? m_currentSkinRenderer;
    private Sequence? m_eSeq;
    private Vector3 m_emotionScale = Vector3.One;
    private bool m_reflectionEnabled = true;

    public static readonly float[] speedLookupTable =
        { 0.2f, 0.2f, 0.3f, 0.3f, 0.3f, 0.4f, 0.4f, 0.4f, 0.4f, 0.5f, 0.5f, 0.5f, 0.6f, 0.6f, 0.7f };

    private State m_state;
    private bool m_initialized;
    private List<POIBase> m_route = new();
    private int m_routeCounter;
    private float m_walkSpeed = 2f;

    // Bumped by every task start, so a routine knows when a callback has replaced it.
    private int m_task;
    private bool m_agentSwitchOnPending;
    private string? m_shownStateName;

    public State state => m_state;

    /// <summary>The stored wait: the whole wait while running, what was left after a deactivation.</summary>
    public float waitingDuration => m_waitingDuration;

    /// <summary>What is left of the running wait now (0 when not waiting).</summary>
    public float remainingWaitingTime =>
        m_state == State.Waiting ? MathF.Max(0f, m_waitingDuration - (Now() - m_waitingStartTime)) : 0f;

    public float walkSpeed => m_walkSpeed;

    public NavigationAgent? agent => m_agent;

    public Animator? animator => m_animator;

    public SceneObject? currentSkin => m_currentSkin;

    public IReadOnlyList<POIBase> route => m_route;

    public int routeCounter => m_routeCounter;

    public bool emotionShown => emotion != null && emotion.Object.ActiveSelf;

    protected override void OnCreate() => Init();

    /// <summary>One-time set-up; repeated calls do nothing.</summary>
    public void Init()
    {
        if (m_initialized) return;
        m_initialized = true;
        m_agent = GetComponent<NavigationAgent>();
        m_animator = GetComponent<Animator>();
        // The visitor crosses links itself (see the per-frame step).
        if (m_agent != null) m_agent.AutoTraverseLinks = false;
        TaskStepsPool().Prepare(preparedTaskSteps);

        foreach (var look in skin) look?.SetActive(false);
        ResetSkin();

        if (emotion != null)
        {
            emotion.Object.SetActive(false);
            BuildEmotionSequence();
        }
        m_state = State.None;
    }

    private void BuildEmotionSequence()
    {
        var bubble = emotion!.Transform;
        m_emotionScale = bubble.LocalScale;
        var from = new Vector3(0.6f);
        var to = m_emotionScale;
        m_eSeq = Tween.Sequence();
        m_eSeq.Append(Tween.Float(0f, 1f, 1.5f, t => bubble.LocalScale = from + (to - from) * t).SetEase(Ease.OutElastic));
        m_eSeq.Append(Tween.Float(1f, 0f, 0.2f, t => bubble.LocalScale = to * t).SetEase(Ease.InQuad));
        m_eSeq.AppendCallback(() => bubble.Object.SetActive(false));
        m_eSeq.SetAutoKill(false).SetPaused();
    }

    /// <summary>Draws a new look and a new walking speed.</summary>
    public void ResetSkin()
    {
        m_walkSpeed = (speedLookupTable.TakeRandom() + 1f) * speedScale;
        SetSpeed(m_walkSpeed);

        m_currentSkin?.SetActive(false);
        m_currentSkin = skin.Count > 0 ? skin.TakeRandom() : null;
        m_currentSkinRenderer = null;
        if (m_currentSkin != null)
        {
            m_currentSkinRenderer = m_currentSkin.GetComponent<MeshRenderer>();
            m_currentSkin.SetActive(true);
            ApplySkinMaterial();
        }
    }

    private void ApplySkinMaterial()
    {
        var material = m_reflectionEnabled ? reflectionsMaterial : baseMaterial;
        if (m_currentSkinRenderer != null && material != null) m_currentSkinRenderer.SharedMaterial = material;
    }

    // ---- tasks ----

    /// <summary>Walks to a point; the approach callback comes when it is near, the completion when it stands.</summary>
    public void GoTo(Vector3 position, Action<Visitor>? onComplete, Action<Visitor>? onApproaching) =>
        StartWalk(position, position, onComplete, onApproaching);

    /// <summary>Walks to a point and then turns toward <paramref name="lookTarget"/> (taken at the point's height).</summary>
    public void GoToThenLookAt(Vector3 position, Vector3 lookTarget, Action<Visitor>? onComplete, Action<Visitor>? onApproaching) =>
        StartWalk(position, new Vector3(lookTarget.X, position.Y, lookTarget.Z), onComplete, onApproaching);

    private void StartWalk(Vector3 position, Vector3 lookTarget, Action<Visitor>? onComplete, Action<Visitor>? onApproaching)
    {
        StopTaskRoutine();
        m_walkTarget = position;
        m_lookTarget = lookTarget;
        m_onTaskComplete = onComplete;
        m_onApproachingTarget = onApproaching;
        RunTask(TaskKind.Walk);
    }

    /// <summary>Walks along a list of points, from the first.</summary>
    public void GoTo(IReadOnlyList<Vector3> path, Action<Visitor>? onComplete)
    {
        StopTaskRoutine();
        m_path = path;
        m_currentPathPointIndex = 0;
        m_onTaskComplete = onComplete;
        m_onApproachingTarget = null;
        RunTask(TaskKind.Path);
    }

    public void Wait(float seconds, Action<Visitor>? onComplete)
    {
        StopTaskRoutine();
        m_waitingDuration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        m_waitingStartTime = Now();
        m_onTaskComplete = onComplete;
        m_onApproachingTarget = null;
        RunTask(TaskKind.Wait);
    }

    /// <summary>
    /// Ends the bookkeeping of the task: no state, no bubble, no path, no callbacks. The routine runs on;
    /// every caller gives a new task right after, which stops it.
    /// </summary>
    public void Stop()
    {
        m_state = State.None;
        HideEmotion();
        m_path = null;
        m_onTaskComplete = null;
        m_onApproachingTarget = null;
        SetWalk(false);
    }

    private void StopTaskRoutine()
    {
        m_task++;
        if (m_currentTask != null)
        {
            m_currentTask.Stop();
            m_currentTask = null;
        }
    }

    private enum TaskKind
    {
        Walk,
        Path,
        Wait,
    }

    /// <summary>
    /// The steps of one task (walk, path or wait), resumed by a routine like an iterator would be.
    /// Each visitor keeps a few and reuses one once the scheduler has freed it, so a task makes nothing.
    /// </summary>
    private sealed class TaskSteps : ReusableRoutine
    {
        private readonly Visitor m_visitor;
        private object? m_current;

        public TaskKind kind;
        public int task;
        public int phase;
        public Vector3 direction;
        public Quaternion aim;
        public int frames;

        public TaskSteps(Visitor visitor) => m_visitor = visitor;

        public override object? Current => m_current;

        public void Begin(TaskKind taskKind, int taskNumber)
        {
            kind = taskKind;
            task = taskNumber;
            phase = 0;
            m_current = null;
        }

        public override bool MoveNext() => kind switch
        {
            TaskKind.Walk => m_visitor.WalkStep(this),
            TaskKind.Path => m_visitor.PathStep(this),
            _ => m_visitor.WaitStep(this),
        };

        /// <summary>Waits on <paramref name="wait"/> (null: the next frame), then goes on at <paramref name="nextPhase"/>.</summary>
        public bool Yield(int nextPhase, object? wait = null)
        {
            phase = nextPhase;
            m_current = wait;
            return true;
        }

        public bool End()
        {
            phase = -1;
            m_current = null;
            return false;
        }
    }

    private ReusableRoutinePool<TaskSteps>? m_taskSteps;

    // A visitor comes to hold a few task bodies at once (the one ending and the next it started):
    // made with the visitor, not the first time each of the pool's visitors gets there in play.
    private const int preparedTaskSteps = 3;

    private ReusableRoutinePool<TaskSteps> TaskStepsPool() =>
        m_taskSteps ??= new ReusableRoutinePool<TaskSteps>(() => new TaskSteps(this));
    private TaskSteps? m_currentTask;
    private readonly WaitSeconds m_waitingWait = new(0f);

    // Room enough for a whole museum from the start: grown in play, each list would make its arrays
    // again for every visitor of the pool, frames apart.
    private const int ownPathCapacity = 32;
    private const int ownRouteCapacity = 16;

    /// <summary>This visitor's own copy of a tour path, refilled for each tour it follows.</summary>
    public List<Vector3> tourPath { get; } = new(ownPathCapacity);

    /// <summary>This visitor's own route list, refilled for each route it is given at the entrance.</summary>
    public List<POIBase> ownRoute { get; } = new(ownRouteCapacity);

    /// <summary>This visitor's own way out, refilled when an exit takes it.</summary>
    public List<Vector3> exitPath { get; } = new(ownPathCapacity);

    private void RunTask(TaskKind kind)
    {
        if (!Object.ActiveInHierarchy)
        {
            // Taken up again by state when the visitor is activated.
            m_state = StateOf(kind);
            return;
        }
        int task = m_task;
        // A task that ends inside its own step starts the next one while the first is still on the stack: it takes another.
        var steps = TaskStepsPool().Take();
        steps.Begin(kind, task);
        StartRoutine(steps);
        // A task that ended at once may already have started the next one.
        if (task == m_task && !steps.IsDone) m_currentTask = steps;
    }

    private static State StateOf(TaskKind kind) =>
        kind == TaskKind.Walk ? State.GoingToTarget : kind == TaskKind.Path ? State.OnThePath : State.Waiting;

    // Walk: head for the point, call the approach back when near, stand, then turn toward the look target.
    private bool WalkStep(TaskSteps t)
    {
        switch (t.phase)
        {
            case 0:
                m_state = State.GoingToTarget;
                m_agent?.SetDestination(m_walkTarget);
                SetWalk(true);
                goto case 1;
            case 1:
                if (WaypointIsFar()) return t.Yield(1);
                var approaching = m_onApproachingTarget;
                m_onApproachingTarget = null;
                approaching?.Invoke(this);
                if (t.task != m_task) return t.End();
                goto case 2;
            case 2:
                if (AgentIsWalking()) return t.Yield(2);
                if (Vector3.Distance(m_walkTarget, m_lookTarget) > lookTargetTolerance)
                {
                    var direction = Flat(m_lookTarget - Transform.Position);
                    if (direction != Vector3.Zero)
                    {
                        t.direction = direction;
                        t.aim = EngineMath.LookRotation(direction);
                        t.frames = 0;
                        goto case 3;
                    }
                }
                goto case 4;
            case 3:
                if (AngleBetween(Flat(Transform.Forward), t.direction) > turnToleranceDegrees && t.frames < maxTurnFrames)
                {
                    float step = Object.Runtime.Time.DeltaTime * (m_agent?.AngularSpeed ?? 360f);
                    Transform.Rotation = RotateTowards(Transform.Rotation, t.aim, step);
                    t.frames++;
                    return t.Yield(3);
                }
                Transform.Rotation = t.aim;
                goto case 4;
            case 4:
                SetWalk(false);
                CompleteTask(t.task);
                return t.End();
            default:
                return false;
        }
    }

    // Path: each point in turn until the list ends.
    private bool PathStep(TaskSteps t)
    {
        switch (t.phase)
        {
            case 0:
                m_state = State.OnThePath;
                SetWalk(true);
                goto case 1;
            case 1:
                if (m_path != null && m_currentPathPointIndex < m_path.Count)
                {
                    m_agent?.SetDestination(m_path[m_currentPathPointIndex]);
                    goto case 2;
                }
                SetWalk(false);
                CompleteTask(t.task);
                return t.End();
            case 2:
                if (WaypointIsFar()) return t.Yield(2);
                m_currentPathPointIndex++;
                goto case 1;
            default:
                return false;
        }
    }

    private bool WaitStep(TaskSteps t)
    {
        switch (t.phase)
        {
            case 0:
                m_state = State.Waiting;
                if (m_waitingDuration > 0f)
                {
                    // Read when yielded, so one instance serves every wait.
                    m_waitingWait.Seconds = m_waitingDuration;
                    return t.Yield(1, m_waitingWait);
                }
                goto case 1;
            case 1:
                CompleteTask(t.task);
                return t.End();
            default:
                return false;
        }
    }

    private void CompleteTask(int task)
    {
        if (task != m_task) return;
        m_currentTask = null;
        m_state = State.None;
        var onComplete = m_onTaskComplete;
        m_onTaskComplete = null;
        onComplete?.Invoke(this);
    }

    // A path is still being computed, or the agent is still clearly short of the point.
    private bool WaypointIsFar()
    {
        var a = m_agent;
        if (a == null) return false;
        if (a.PathPending) return true;
        return a.RemainingDistance >= a.StoppingDistance + approachMargin && (a.HasPath || a.Velocity != Vector3.Zero);
    }

    private bool AgentIsWalking()
    {
        var a = m_agent;
        if (a == null) return false;
        // The agent settles within a hair of its stopping distance; that counts as standing.
        return a.PathPending || a.RemainingDistance > a.StoppingDistance + arrivalTolerance || (a.HasPath && a.Velocity != Vector3.Zero);
    }

    // ---- placing, routes, looks ----

    /// <summary>Puts the visitor at a point facing a direction; the agent takes it up a frame later.</summary>
    public void SetPosition(Vector3 position, Vector3 forward)
    {
        if (m_agent != null) m_agent.Enabled = false;
        Transform.Position = position;
        var flat = Flat(forward);
        if (flat != Vector3.Zero) Transform.Rotation = EngineMath.LookRotation(flat);
        if (m_agent == null) return;
        m_agentSwitchOnPending = true;
        if (Object.ActiveInHierarchy) SwitchAgentOnNextFrame();
    }

    private void SwitchAgentOnNextFrame()
    {
        var next = (m_agentSwitches ??= new ReusableRoutinePool<AgentSwitch>(() => new AgentSwitch(this))).Take();
        next.Begin();
        StartRoutine(next);
    }

    private ReusableRoutinePool<AgentSwitch>? m_agentSwitches;

    /// <summary>Switches the agent on a frame after the visitor was placed (every visitor taken from the pool is).</summary>
    private sealed class AgentSwitch : ReusableRoutine
    {
        private readonly Visitor m_visitor;
        private bool m_waited;

        public AgentSwitch(Visitor visitor) => m_visitor = visitor;

        public override object? Current => null;

        public void Begin() => m_waited = false;

        public override bool MoveNext()
        {
            if (!m_waited)
            {
                m_waited = true;
                return true;
            }
            m_visitor.SwitchAgentOn();
            return false;
        }
    }

    private void SwitchAgentOn()
    {
        m_agentSwitchOnPending = false;
        if (m_agent != null) m_agent.Enabled = true;
    }

    public void SetRoute(List<POIBase> route)
    {
        m_route = route ?? new List<POIBase>();
        m_routeCounter = 0;
    }

    public void StartRoute(List<POIBase> route)
    {
        SetRoute(route);
        ContinueRoute();
    }

    /// <summary>Hands the visitor to its next route entry.</summary>
    public void ContinueRoute()
    {
        if (m_routeCounter >= m_route.Count || m_route[m_routeCounter] == null || m_route[m_routeCounter].IsDestroyed)
        {
            // A route that lost its end (no exit in the scene): leave rather than stand forever.
            Log.Warning($"Visitor '{Name}' has no route entry left; it leaves the museum.");
            var exit = POIBase.GetExit();
            if (exit != null)
            {
                exit.TakeControl(this);
            }
            else
            {
                var pool = GetComponentInParent<VisitorPool>() ?? VisitorPool.ME;
                if (pool != null) pool.ReleaseVisitor(this);
            }
            return;
        }
        var poi = m_route[m_routeCounter];
        poi.TakeControl(this);
        m_routeCounter++;
    }

    public void ShowEmotion(Emotion kind)
    {
        if (emotion == null) return;
        emotion.Object.SetActive(true);
        emotion.Transform.LocalScale = Vector3.One;
        var pictures = kind == Emotion.Happy ? happyEmotion : kind == Emotion.Angry ? angryEmotion : null;
        if (pictures != null && pictures.Count > 0) emotion.SharedMaterial = pictures.TakeRandom();
        m_eSeq?.Restart();
    }

    private void HideEmotion()
    {
        if (emotion == null) return;
        m_eSeq?.Pause();
        emotion.Object.SetActive(false);
    }

    public void SetSpeed(float speed)
    {
        if (m_agent != null) m_agent.Speed = speed;
        if (m_animator != null) m_animator.Speed = 2f * speed;
    }

    public void ResetSpeed() => SetSpeed(m_walkSpeed);

    /// <summary>Stops the visitor's routines and destroys its object.</summary>
    public void Dispose()
    {
        StopAllRoutines();
        SceneObject.Destroy(Object);
    }

    private void SetWalk(bool walking) => m_animator?.SetBool("Walk", walking);

    // ---- per frame ----

    protected override void OnUpdate()
    {
        float z = Transform.Position.Z;
        if (z > mirrorFloorZ && !m_reflectionEnabled)
        {
            m_reflectionEnabled = true;
            ApplySkinMaterial();
        }
        else if (z <= mirrorFloorZ && m_reflectionEnabled)
        {
            m_reflectionEnabled = false;
            ApplySkinMaterial();
        }

        var a = m_agent;
        // On a link first: a plain field, where being active reads the object too.
        if (a != null && a.IsOnLink && a.IsActiveAndEnabled) CrossLink(a);

        if (message != null)
        {
            string name = s_stateNames[(int)m_state];
            if (!ReferenceEquals(name, m_shownStateName))
            {
                m_shownStateName = name;
                message.Content = name;
            }
        }
    }

    private void CrossLink(NavigationAgent a)
    {
        float dt = Object.Runtime.Time.DeltaTime;
        var end = a.CurrentLink.End + Vector3.UnitY * a.BaseOffset;
        var position = EngineMath.MoveTowards(Transform.Position, end, a.Speed * dt);
        var facing = Flat(end - position);
        Transform.Position = position;
        if (facing != Vector3.Zero)
            Transform.Rotation = RotateTowards(Transform.Rotation, EngineMath.LookRotation(facing), dt * a.AngularSpeed);
        if (position == end) a.CompleteLink();
    }

    // ---- resuming after a deactivation ----

    protected override void OnEnable()
    {
        if (!m_initialized) return;
        if (m_agentSwitchOnPending)
        {
            // The frame-later switch was lost with the routines of a deactivation.
            SwitchAgentOnNextFrame();
        }
        switch (m_state)
        {
            case State.GoingToTarget:
                StopTaskRoutine();
                RunTask(TaskKind.Walk);
                break;
            case State.OnThePath:
                StopTaskRoutine();
                RunTask(TaskKind.Path);
                break;
            case State.Waiting:
                StopTaskRoutine();
                m_waitingStartTime = Now();
                RunTask(TaskKind.Wait);
                break;
        }
    }

    protected override void OnDisable()
    {
        if (m_state == State.Waiting)
        {
            m_waitingDuration = MathF.Max(0f, m_waitingDuration - (Now() - m_waitingStartTime));
            m_waitingStartTime = Now();
        }
        m_currentTask = null;
    }

    // ---- helpers ----

    private float Now() => IsAttached ? (float)Object.Runtime.Time.Time : 0f;

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(flat);
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        if (a == Vector3.Zero || b == Vector3.Zero) return 0f;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        return MathF.Acos(dot) * EngineMath.Rad2Deg;
    }

    internal static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        float angle = 2f * MathF.Acos(dot) * EngineMath.Rad2Deg;
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        if (maxDegrees <= 0f) return from;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
