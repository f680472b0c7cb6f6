using System.Collections;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;

namespace Steelborne.Shell;

/// <summary>Activates its target (the pause button) half a second of real time after each enable.</summary>
public sealed class EnablePause : Component
{
    public const float DelaySeconds = 0.5f;

    public SceneObject? targetObject;

    protected override void OnEnable() => StartRoutine(Activate());

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator Activate()
    {
        float end = GameClock.Current.RealTime + DelaySeconds;
        while (GameClock.Current.RealTime < end) yield return null;
        if (targetObject.Exists() && !targetObject!.ActiveSelf) targetObject.SetActive(true);
    }
}
