namespace Steelborne.Weapons;

/// <summary>A straight piece of shrapnel that moves itself, at a speed that may vary a little from piece to piece.</summary>
public class BulletShrapnel : BulletSlow
{
    public const float SpeedVariation = 0.05f;

    public bool randomizeSpeed;

    [Steelborne.Engine.Scenes.NonSetting] public float travelSpeed;

    protected override void OnEnable()
    {
        PrepareFlight(restoreAlpha: false);
        // Every piece gets a speed, so none lingers in place as an invisible trigger.
        travelSpeed = randomizeSpeed ? speed * Host.Random.Range(1f - SpeedVariation, 1f + SpeedVariation) : speed;
    }

    protected override void OnUpdate()
    {
        if (fading) FadeOutRoutine();
        else Fly(travelSpeed, wobble: false);
    }
}
