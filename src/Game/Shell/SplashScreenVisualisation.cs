/*
 * Runs one routine from OnStart that waits, fades the canvas group from 1 to 0 and then
 * deactivates its own object; disabling the component stops it early.
 */
using System.Collections;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>The start-up overlay: holds, fades out in scaled time, then switches itself off.</summary>
public sealed class SplashScreenVisualisation : Component
{
    public float splashDuration = 0.5f;
    public float fadeDuration = 0.2f;

    private float _elapsed;
    private CanvasGroup? _group;
    private SceneObject? _object;

    protected override void OnStart()
    {
        _group = GetComponent<CanvasGroup>();
        _object = SceneObject;
        StartRoutine(Run());
    }

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator Run()
    {
        _elapsed = 0f;
        // The fade is part of the total time: with the defaults it holds for 0.3 seconds and fades
        // for 0.2. A fade as long as the splash starts at once.
        while (_elapsed < splashDuration - fadeDuration)
        {
            _elapsed += GameClock.Current.DeltaTime;
            yield return null;
        }
        yield return CanvasFade.Run(_group, 1f, 0f, fadeDuration, realTime: false);
        if (_object.Exists()) _object!.SetActive(false);
    }
}
