namespace Steelborne.Engine.Hosting;

/// <summary>The frame loop with a manual clock; no window, sound device or GPU.</summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost() => EngineSetup.InstallStandard(this);

    public override bool IsHeadless => true;

    /// <summary>One frame of exactly this many seconds.</summary>
    public void Step(float seconds) => RunFrame(seconds);

    /// <summary>Splits the duration evenly over several frames.</summary>
    public void Step(float seconds, int frames)
    {
        if (frames <= 0) return;
        float dt = seconds / frames;
        for (int i = 0; i < frames; i++) RunFrame(dt);
    }

    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) RunFrame(dt);
    }
}
