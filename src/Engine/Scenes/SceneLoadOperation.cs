/*
 * Carries one load's state between frames: SceneManager advances Steps, raises Progress and calls
 * Finish once the scene is active.
 */
using Steelborne.Engine.Routines;

namespace Steelborne.Engine.Scenes;

/// <summary>An asynchronous scene load: builds over several frames, then activates.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    internal Scene? Building;
    internal IEnumerator<float>? Steps;
    /// <summary>
    /// Keeps counting after the build ends, so a quick build still reaches the minimum number of
    /// frames.
    /// </summary>
    internal int FramesBuilt;
    internal bool BuildFinished;

    internal void SetProgressInternal(float p) => Progress = p;

    internal void Finish() => MarkDone();
}
