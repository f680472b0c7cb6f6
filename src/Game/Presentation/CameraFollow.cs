using System.Collections;
using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Device;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Weapons;

namespace Steelborne.Presentation;

/// <summary>
/// The match camera: follows the third-person or top-down camera anchor of the player's machine, eases in near it,
/// shakes on hits and nearby explosions, zooms out on a new wave in the top-down view, and finds a new machine to
/// watch on its own when its machine is gone.
/// </summary>
public class CameraFollow : Component, ICameraFollow
{
    private const float SearchDelay = 0.3f;
    private const float FlyInSeconds = 3f;
    public const float NarrowScreenAspect = 1.5f;
    /// <summary>The sandbox keeps its framing on every screen.</summary>
    public const string NarrowScreenExemptScene = Core.ObjectFinder.SpecialSceneName;

    [NonSetting] public Vector3 lookAheadInput;
    public bool thirdPersonMode = true;
    public Vector3 baseOffset;
    [NonSetting] public Transform? listenerTransform;
    [NonSetting] public float lookAheadScale = 2.5f;
    [NonSetting] public float followSpeed;
    public float farSpeed = 25f;
    public float nearSpeed = 5f;
    [NonSetting] public Transform? target;
    [NonSetting] public Transform? anchor;
    [NonSetting] public Vector3 anchorOffset;
    public Vector3 flyInOffset = new(0f, 8f, -8f);
    [NonSetting] public Vector3 defaultTopDownOffset;
    [NonSetting] public Vector3 topDownOffset;
    [NonSetting] public Vector3 lookAhead;
    public Vector3 restOffset;
    [NonSetting] public bool searchPending;
    [NonSetting] public bool flyInRunning;
    [NonSetting] public float shakeAmplitude = 1f;
    [NonSetting] public Vector3 shakeOffset;
    [NonSetting] public bool shakeRunning;
    public float shakeForceScale = 100f;
    [NonSetting] public float lastShakeForce;
    [NonSetting] public int shakeSteps;
    [NonSetting] public int targetPlayerId;
    public float shakeStepDuration = 0.14f;
    [NonSetting] public float shakeStepTimer;
    [NonSetting] public int shakeStep;
    [NonSetting] public float shakeStrength;
    private long shakeStartFrame;
    [NonSetting] public float lastHitDistance;
    public float maxShakeDistance = 25f;
    [NonSetting] public Transform? cachedTransform;
    [NonSetting] public Vector3 lastTargetPosition;
    [NonSetting] public bool noTarget;
    [NonSetting] public bool hadTarget;
    /// <summary>Layers that stop the chase camera: it stays in front of the first of them between the machine and its place.</summary>
    public int obstacleMask;
    public float obstacleRadius = 0.3f;
    public float obstacleMargin = 0.2f;
    /// <summary>The camera keeps at least this far from the machine's centre, even against a wall at its back.</summary>
    public float minObstacleDistance = 1.5f;
    /// <summary>
    /// The view line to the camera is tested from above the machine, at this share of the anchor's height over it: about
    /// the top of the machine, so a camera pulled in against a wall looks over its shoulders instead of into its back.
    /// </summary>
    public float obstaclePivotShare = 0.7f;
    /// <summary>Metres a second the camera moves back out once the obstacle is gone; it moves in at once.</summary>
    public float obstacleReleaseSpeed = 6f;
    [NonSetting] public float obstacleDistance = float.PositiveInfinity;

    private RoutineHandle? flyInRoutine;
    private RoutineHandle? searchRoutine;
    private IControlSettings? settings;
    private Director.NewWaveHandler? waveHandler;
    private CharacterStats.LocalPlayerHitHandler? hitHandler;
    private HitEffect.ExplosionHandler? explosionHandler;
    private Bullet.CameraShakeHandler? shotShakeHandler;
    private Action<bool>? schemeHandler;

    protected override void OnEnable()
    {
        var listener = GetComponentInChildren<AudioListener>();
        listenerTransform = listener is Component c ? c.Transform : null;
        lookAheadScale = 2.5f;
        // A narrow screen shows less to the sides: the top-down view hangs farther back and leads the aim less.
        var screen = Device.Screen;
        if ((float)screen.Width / screen.Height < NarrowScreenAspect && Host.Scenes.ActiveSceneName != NarrowScreenExemptScene)
        {
            baseOffset = new Vector3(0f, 0f, -2f);
            lookAheadScale = 2f;
        }
        topDownOffset = new Vector3(baseOffset.X, baseOffset.Y, baseOffset.Z - 12f);
        defaultTopDownOffset = topDownOffset;
        shakeOffset = Vector3.Zero;
        cachedTransform = Transform;
        lastTargetPosition = Transform.Position + new Vector3(0f, 5f, 0f);
        settings = Host.Services.Find<IControlSettings>();
        thirdPersonMode = settings?.TouchPadLook ?? true;
        waveHandler ??= OnNewWave;
        hitHandler ??= Shake;
        schemeHandler ??= SetViewMode;
        // A scene shown without the match services (a map preview) has no waves or hits to follow.
        if (Host.Services.Has<DirectorEvents>()) Director.AddNewWaveListener(waveHandler);
        if (Host.Services.Has<CharacterEvents>()) CharacterStats.AddLocalPlayerHitListener(hitHandler);
        explosionHandler ??= ShakeFromExplosion;
        shotShakeHandler ??= Shake;
        if (Host.Services.Has<WeaponEvents>())
        {
            HitEffect.SubscribeExplosion(explosionHandler);
            Bullet.AddCameraShakeListener(shotShakeHandler);
        }
        if (settings != null) settings.ControlSchemeChanged += schemeHandler;
        OnMenuEnter();
    }

    protected override void OnDisable()
    {
        if (waveHandler != null && Host.Services.Has<DirectorEvents>()) Director.RemoveNewWaveListener(waveHandler);
        if (hitHandler != null && Host.Services.Has<CharacterEvents>()) CharacterStats.RemoveLocalPlayerHitListener(hitHandler);
        if (Host.Services.Has<WeaponEvents>())
        {
            if (explosionHandler != null) HitEffect.UnsubscribeExplosion(explosionHandler);
            if (shotShakeHandler != null) Bullet.RemoveCameraShakeListener(shotShakeHandler);
        }
        if (settings != null) settings.ControlSchemeChanged -= schemeHandler;
        StopAllRoutines();
        searchPending = false;
        shakeRunning = false;
        flyInRunning = false;
        flyInRoutine = null;
        searchRoutine = null;
    }

    protected virtual void OnMenuEnter() { }

    void ICameraFollow.SetTarget(SceneObject target, int playerId) => SetTarget(target.Transform, playerId);

    /// <summary>The machine to follow; the spawner calls it when the local player's machine appears.</summary>
    public void SetTarget(Transform? newTarget, int playerId)
    {
        target = newTarget;
        targetPlayerId = playerId;
        searchPending = false;
        UpdateAnchor();
        if (searchRoutine != null) StopRoutine(searchRoutine);
        searchRoutine = null;
        noTarget = !newTarget.Exists();
        if (!noTarget) hadTarget = true;
    }

    private void UpdateAnchor()
    {
        if (!target.Exists()) return;
        bool third = LocalMachine().Exists() && (settings?.TouchPadLook ?? true);
        var parts = target!.SceneObject.GetComponent<ComponentFinder>();
        if (third)
        {
            anchor = parts?.thirdPersonCameraAnchor;
            anchorOffset = Vector3.Zero;
            lookAhead = Vector3.Zero;
            shakeAmplitude = 0.4f;
            if (flyInRoutine != null) StopRoutine(flyInRoutine);
            flyInRoutine = null;
            flyInRunning = false;
            RenderSettings.ShadowDistance = 18f;
            if (listenerTransform.Exists()) listenerTransform!.LocalPosition = new Vector3(0f, 5f, 2f);
        }
        else
        {
            anchor = parts?.topDownCameraAnchor;
            anchorOffset = topDownOffset;
            if (anchor.Exists())
            {
                anchor!.LocalPosition = anchorOffset;
                if (anchor.Parent != null) anchor.Parent.Rotation = Quat.Euler(60f, 0f, 0f);
            }
            shakeAmplitude = 1f;
            RenderSettings.ShadowDistance = 25f;
            if (listenerTransform.Exists()) listenerTransform!.LocalPosition = new Vector3(0f, 3f, 5.5f);
        }
        if (!anchor.Exists()) anchor = null;
    }

    protected override void OnLateUpdate()
    {
        float dt = Host.Clock.DeltaTime;
        if (shakeRunning) StepShake(dt);
        var own = Transform;
        if (anchor.Exists())
        {
            var a = anchor!;
            float d = Vector3.Distance(own.Position, a.Position);
            if (d < 5f && !thirdPersonMode) followSpeed += (nearSpeed - followSpeed) * Mathf.Clamp01(dt);
            else followSpeed = farSpeed;
            if (!thirdPersonMode) lookAhead = lookAheadInput * lookAheadScale;
            var desired = a.Position + shakeOffset + lookAhead;
            if (thirdPersonMode) desired = KeepInFrontOfObstacles(desired, dt);
            own.Position = SlerpPosition(own.Position, desired, dt * followSpeed);
            own.Rotation = Quat.Slerp(own.Rotation, a.Rotation, dt * followSpeed);
            if (target.Exists()) lastTargetPosition = target!.Position;
            return;
        }
        anchor = null;
        followSpeed = nearSpeed;
        if (!searchPending)
        {
            if (flyInRoutine != null)
            {
                StopRoutine(flyInRoutine);
                flyInRoutine = null;
                flyInRunning = false;
                anchorOffset = Vector3.Zero;
            }
            searchRoutine = StartRoutine(SearchTargetRoutine());
        }
        if (noTarget && hadTarget)
        {
            own.Position = SlerpPosition(own.Position, lastTargetPosition + new Vector3(0f, 12f, -7f), dt * followSpeed);
            own.Rotation = Quat.Slerp(own.Rotation, Quat.Euler(60f, 0f, 0f), 2f * dt * followSpeed);
        }
    }

    /// <summary>
    /// Shortens the line from the machine to the camera's place to end in front of the first wall or prop on it,
    /// so the chase camera never looks from inside geometry; the distance grows back gradually when the way is clear.
    /// </summary>
    public Vector3 KeepInFrontOfObstacles(Vector3 desired, float dt)
    {
        if (obstacleMask == 0 || !target.Exists()) return desired;
        var pivot = ObstaclePivot();
        var line = desired - pivot;
        float full = line.Length();
        if (full < 1e-4f) return desired;
        var direction = line / full;
        float allowed = full;
        if (Engine.Physics.Physics.SphereCast(pivot, obstacleRadius, direction, out var hit, full, obstacleMask))
            allowed = MathF.Max(hit.Distance - obstacleMargin, MathF.Min(minObstacleDistance, full));
        obstacleDistance = allowed < obstacleDistance ? allowed : MathF.Min(obstacleDistance + obstacleReleaseSpeed * dt, allowed);
        return obstacleDistance >= full ? desired : pivot + direction * obstacleDistance;
    }

    /// <summary>The point above the machine from which the way to the camera is tested.</summary>
    public Vector3 ObstaclePivot()
    {
        var p = target!.Position;
        float height = anchor.Exists() ? anchor!.Position.Y : p.Y;
        return new Vector3(p.X, p.Y + (height - p.Y) * obstaclePivotShare, p.Z);
    }

    /// <summary>Spherical interpolation of position vectors: direction by angle, length linearly.</summary>
    public static Vector3 SlerpPosition(Vector3 from, Vector3 to, float t)
    {
        t = Mathf.Clamp01(t);
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(from, to, t);
        var da = from / la;
        var db = to / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        float length = la + (lb - la) * t;
        if (angle < 1e-5f) return Vector3.Lerp(from, to, t);
        float s = MathF.Sin(angle);
        if (s < 1e-5f) return Vector3.Lerp(from, to, t);
        var dir = da * (MathF.Sin((1f - t) * angle) / s) + db * (MathF.Sin(t * angle) / s);
        return dir * length;
    }

    /// <summary>Starts the target search (the menu camera uses it too).</summary>
    public void FindTargetRoutine() => searchRoutine = StartRoutine(SearchTargetRoutine());

    private IEnumerator SearchTargetRoutine()
    {
        searchPending = true;
        // Real time, so the search completes while the game is paused.
        yield return Wait.RealSeconds(SearchDelay);
        var machine = LocalMachine();
        target = machine.Exists() ? machine!.Transform : FindOtherPlayer();
        if (!flyInRunning) anchorOffset = restOffset;
        noTarget = !target.Exists();
        if (!noTarget) hadTarget = true;
        UpdateAnchor();
        searchPending = false;
    }

    private SceneObject? LocalMachine() => Host.Services.Has<SpawnerState>() ? PlayerSpawner.GetLocalPlayerMachine() : null;

    private Transform? FindOtherPlayer()
    {
        if (!Host.Services.Has<SpawnerState>() || !Host.Services.Has<CharacterRegistry>()) return null;
        var list = CharacterStats.registry;
        bool teams = PlayerSpawner.IsTeamMode();
        int team = PlayerSpawner.GetTeamId();
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (!record.isPlayer || !record.target.Exists()) continue;
            if (teams && record.teamId != team) continue;
            return record.target;
        }
        return null;
    }

    public void Shake(float strength)
    {
        // A zero shake would only occupy the single shake slot.
        if (strength * 0.75f <= 0f) return;
        if (shakeRunning) return;
        StartShake(strength * 0.75f);
    }

    public void ShakeFromExplosion(Vector3 position, float strength)
    {
        if (!anchor.Exists()) return;
        float d = Vector3.Distance(position, anchor!.Position);
        lastHitDistance = d;
        float factor = d > maxShakeDistance ? 0f : (1f - d / maxShakeDistance) * shakeForceScale;
        lastShakeForce = factor * strength;
        if (lastShakeForce <= 0f || shakeRunning) return;
        StartShake(lastShakeForce * 0.75f);
    }

    // The shake runs as a timer on the late update rather than a routine: the player is hit many times a
    // second in a crowd, and a routine per shake would allocate each time.
    private void StartShake(float strength)
    {
        shakeRunning = true;
        shakeStrength = strength;
        shakeSteps = Math.Clamp((int)(strength / 10f), 3, 7);
        shakeStep = 1;
        shakeOffset = Host.Random.OnUnitSphere * shakeAmplitude * strength / 25f;
        shakeStepTimer = 0f;
        shakeStartFrame = Host.Clock.FrameCount;
    }

    private void StepShake(float dt)
    {
        // The step that starts a shake holds its first offset for a whole frame.
        if (shakeStartFrame == Host.Clock.FrameCount) return;
        shakeStepTimer += dt;
        if (shakeStepTimer < shakeStepDuration) return;
        shakeStep++;
        if (shakeStep < shakeSteps)
        {
            shakeOffset = Host.Random.OnUnitSphere * shakeAmplitude * shakeStrength / (shakeStep * 25f);
            shakeStepTimer = 0f;
            return;
        }
        shakeRunning = false;
        shakeOffset = Vector3.Zero;
    }

    public void OnNewWave(int wave, int waveCount, bool bossWave)
    {
        if (thirdPersonMode || !anchor.Exists()) return;
        if (flyInRoutine != null) StopRoutine(flyInRoutine);
        flyInRoutine = StartRoutine(FlyInRoutine(FlyInSeconds));
    }

    private IEnumerator FlyInRoutine(float duration)
    {
        flyInRunning = true;
        float part = duration / 3f;
        for (int phase = 0; phase < 3; phase++)
        {
            float timer = 0f;
            while (timer < part)
            {
                float f = Mathf.Clamp01(timer / part);
                if (phase == 0) anchorOffset = Vector3.Lerp(restOffset, flyInOffset, f);
                else if (phase == 2) anchorOffset = Vector3.Lerp(flyInOffset, restOffset, f);
                // The animated offset reaches the top-down anchor while the fly-in runs.
                if (anchor.Exists()) anchor!.LocalPosition = topDownOffset + anchorOffset;
                yield return null;
                timer += Host.Clock.DeltaTime;
            }
        }
        anchorOffset = restOffset;
        if (anchor.Exists()) anchor!.LocalPosition = topDownOffset + anchorOffset;
        flyInRunning = false;
        flyInRoutine = null;
    }

    public void SetViewMode(bool touchPad)
    {
        thirdPersonMode = touchPad;
        if (flyInRoutine != null && touchPad)
        {
            StopRoutine(flyInRoutine);
            flyInRoutine = null;
            flyInRunning = false;
            anchorOffset = defaultTopDownOffset;
        }
        UpdateAnchor();
    }
}
