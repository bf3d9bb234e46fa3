/*
 * Takes a pickup through hop-in, rest and flight, tracked by two flags and two routine fields.
 * Init comes first: it finds the collider and stores the value and tap callback. OnPress only
 * reports the tap; the flight starts when a caller such as CoinsStash calls Collect, which cuts
 * off a hop still running. The flight ends in Finish, or in OnDisable if the object is deactivated
 * earlier, and both run the collect callback and destroy the object.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.World;

/// <summary>
/// A coin or energy token on the museum floor. Made with a hop it falls in an arc to the floor; at
/// rest it bobs and spins. A touch runs its tap callback; collecting it flies it to the screen's
/// top-right corner, where it runs its collect callback and is destroyed.
/// </summary>
public class Drop : MapObject, ISpawnedDrop
{
    public const float restHeight = 0.2f;
    public const float spawnHeight = 0.25f;
    public const float gravity = 5f;
    public const float launchSpeed = 3.5f;
    public const float flightStartSpeed = 2f;
    public const float flightAcceleration = 30f;
    public const float flightDepth = 11.5f;

    /// <summary>Spin about the world up axis, degrees per second.</summary>
    public float rotationVelocity = 120f;
    public string[] coinPickUpClip = Array.Empty<string>();

    public bool picked;
    public bool spawned = true;

    private Collider? m_collider;
    private int m_value;
    private Action? m_onTap;
    private Action? m_onCollect;
    /// <summary>
    /// Set from Collect until the flight ends, the initial wait included; OnDisable reads it to
    /// tell a drop being collected from one at rest.
    /// </summary>
    private Routine? collectCoroutine;
    private Routine? m_spawnRoutine;

    public int value => m_value;

    /// <summary>
    /// Only X and Z of the current position are kept; the height is replaced by spawnHeight or
    /// restHeight.
    /// </summary>
    public void Init(int value, bool playSpawnAnimation, Action? onTap)
    {
        m_collider = GetComponentInChildren<Collider>(includeInactive: true);
        m_value = value;
        m_onTap = onTap;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, ExtMethods.Random(0, 360) * MathF.PI / 180f);
        var p = Transform.Position;
        if (playSpawnAnimation)
        {
            Transform.Position = new Vector3(p.X, spawnHeight, p.Z);
            spawned = false;
            m_spawnRoutine = StartRoutine(DropIn());
        }
        else
        {
            Transform.Position = new Vector3(p.X, restHeight, p.Z);
            spawned = true;
        }
    }

    private IEnumerator DropIn()
    {
        var velocity = new Vector3(ExtMethods.RandomRange(-0.25f, 0.25f), launchSpeed, ExtMethods.RandomRange(-0.1f, 0.1f));
        // spawnHeight has to stay above restHeight, or the loop ends before the first step. With
        // launch speed 3.5 and gravity 5 the drop rises for about 0.7 s, to roughly 1.5 units,
        // before falling.
        while (Transform.Position.Y > restHeight)
        {
            float dt = Object.Runtime.Time.DeltaTime;
            Transform.Position += velocity * dt;
            velocity.Y -= gravity * dt;
            yield return null;
        }
        spawned = true;
        m_spawnRoutine = null;
    }

    protected override void OnUpdate()
    {
        float dt = Object.Runtime.Time.DeltaTime;
        if (!picked && spawned)
            Transform.Position += new Vector3(0f, MathF.Sin((float)Object.Runtime.Time.Time) / 600f, 0f);
        // The spin is multiplied on the left, so it turns about the world's up axis whatever the
        // current rotation; 120 degrees per second is one turn in 3 s.
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationVelocity * dt * MathF.PI / 180f) * Transform.Rotation;
    }

    public override void OnPress(Vector2 position)
    {
        if (picked || m_onTap == null) return;
        m_onTap();
        AudioManager.Play(coinPickUpClip, 1f);
    }

    /// <summary>Starts the flight to the screen's corner after <paramref name="waitTime"/> real seconds.</summary>
    public void Collect(float waitTime, Action? onCollect)
    {
        if (m_collider != null) m_collider.Enabled = false;
        m_onCollect = onCollect;
        if (m_spawnRoutine != null)
        {
            StopRoutine(m_spawnRoutine);
            m_spawnRoutine = null;
        }
        // Stops the bobbing and further taps at once, even while the flight is still waiting its
        // turn.
        picked = true;
        collectCoroutine = StartRoutine(CollectFlight(waitTime));
    }

    private IEnumerator CollectFlight(float waitTime)
    {
        float speed = flightStartSpeed;
        var previous = Vector3.UnitY;
        if (waitTime > 0f) yield return new WaitRealSeconds(waitTime);
        while (true)
        {
            float dt = Object.Runtime.Time.DeltaTime;
            var toTarget = Target() - Transform.Position;
            var direction = toTarget.LengthSquared() > 1e-12f ? Vector3.Normalize(toTarget) : previous;
            // The flight is over once the direction to the corner no longer agrees with the last
            // one: heading (0,1,0) and overshooting gives (0,-1,0), a dot product of -1. As the
            // first comparison is with straight up, the corner has to lie higher than the drop for
            // the flight to begin.
            if (Vector3.Dot(direction, previous) > 0f)
            {
                Transform.Position += direction * dt * speed;
                speed += flightAcceleration * dt;
                previous = direction;
                yield return null;
                continue;
            }
            // Passed the corner: one more step the same way, then gone.
            Transform.Position += previous * dt * speed;
            yield return null;
            break;
        }
        // Cleared before Finish destroys the object, so OnDisable does not take the flight as
        // interrupted.
        collectCoroutine = null;
        Finish();
    }

    private Vector3 Target()
    {
        // Worked out anew each frame, so the flight follows a moving camera. Without a main camera
        // the target stays one unit above the drop, which then climbs straight up.
        var cam = Camera.Main;
        if (cam == null) return Transform.Position + Vector3.UnitY;
        return cam.ScreenToWorld(new Vector3(cam.PixelWidth, cam.PixelHeight, flightDepth));
    }

    private void Finish()
    {
        // The field is emptied before the call, so the callback cannot run a second time through
        // OnDisable.
        var callback = m_onCollect;
        m_onCollect = null;
        callback?.Invoke();
        AudioManager.Play(coinPickUpClip, 1f);
        SceneObject.Destroy(Object);
    }

    protected override void OnDisable()
    {
        if (collectCoroutine != null)
        {
            // The engine stops a deactivated object's routines: the flight ends here, callback and all.
            collectCoroutine = null;
            var callback = m_onCollect;
            m_onCollect = null;
            callback?.Invoke();
            SceneObject.Destroy(Object);
            return;
        }
        // A hop cut off by deactivation is settled at rest height, so the drop bobs normally when
        // enabled again.
        if (!spawned)
        {
            m_spawnRoutine = null;
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, restHeight, p.Z);
            spawned = true;
        }
    }
}
