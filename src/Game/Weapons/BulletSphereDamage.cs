namespace Steelborne.Weapons;

/// <summary>
/// A delayed sphere: half a second before its <see cref="lifeTime"/> ends it hurts up to
/// <see cref="BulletArea.targetLimit"/> + 1 colliders within its radius at full damage, then it switches its object
/// off half a second later (it is not handed back to the pool). Its count starts one frame after it is enabled,
/// once its shooter has given it team and damage, so even a sphere of half a second or less blasts as its shot.
/// </summary>
public class BulletSphereDamage : BulletArea
{
    public const float AfterBlast = 0.5f;

    public float lifeTime;

    [Steelborne.Engine.Scenes.NonSetting] public float elapsed;
    [Steelborne.Engine.Scenes.NonSetting] public bool blasted;
    [Steelborne.Engine.Scenes.NonSetting] public bool waited;

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        blasted = false;
        waited = false;
        StartStepping();
    }

    protected override void Step() => DamageRoutine();

    /// <summary>One run: a frame for the set-up, count to <see cref="lifeTime"/> - 0.5, blast, count 0.5 more, switch off.</summary>
    public void DamageRoutine()
    {
        if (!waited)
        {
            waited = true;
            return;
        }
        if (!blasted)
        {
            if (elapsed < lifeTime - AfterBlast)
            {
                elapsed += Host.Clock.DeltaTime;
                return;
            }
            blasted = true;
            var centre = cachedTransform!.Position;
            Overlap(centre);
            AreaPass(centre, falloff: false, toRoot: false);
            elapsed = 0f;
        }
        if (elapsed < AfterBlast)
        {
            elapsed += Host.Clock.DeltaTime;
            return;
        }
        StopStepping();
        SceneObject.SetActive(false);
    }
}
