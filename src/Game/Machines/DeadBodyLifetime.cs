using System.Collections;
using Steelborne.Core;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// The short life of a pooled wreck: it tumbles as a physics body, then its colliders go off so it sinks through the
/// ground, and after a fixed time it returns to the pool. Each client runs its own copy.
/// </summary>
public class DeadBodyLifetime : Component
{
    public float colliderOffTime = 1.5f;
    public float wreckLifeTime = 3f;

    [NonSetting] public RigidBody? body;
    [NonSetting] public Collider[] colliders = Array.Empty<Collider>();
    [NonSetting] public bool collidersDisabled;

    protected override void OnCreate()
    {
        body = GetComponent<RigidBody>();
        colliders = GetComponentsInChildren<Collider>(true);
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < colliders.Length; i++) colliders[i].Enabled = true;
        if (body != null)
        {
            // Kinematic and back clears any motion left from the previous life.
            body.IsKinematic = true;
            body.IsKinematic = false;
        }
        collidersDisabled = false;
        StartRoutine(LifeRoutine());
    }

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator LifeRoutine()
    {
        float lifetime = 0f;
        while (true)
        {
            if (lifetime >= wreckLifeTime)
            {
                ObjectPoolShortcuts.Recycle(SceneObject);
                yield break;
            }
            lifetime += Host.Clock.DeltaTime;
            if (lifetime > colliderOffTime && !collidersDisabled)
            {
                collidersDisabled = true;
                for (int i = 0; i < colliders.Length; i++) colliders[i].Enabled = false;
            }
            yield return null;
        }
    }
}
