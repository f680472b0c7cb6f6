namespace Steelborne.Engine.Audio;

public static class AudioMath
{
    /// <summary>Volumes at or below this many decibels are silence.</summary>
    public const float SilenceDb = -80f;

    public static float DbToLinear(float db) => db <= SilenceDb ? 0f : MathF.Pow(10f, db / 20f);

    public static float LinearToDb(float linear) => linear <= 0.0001f ? SilenceDb : MathF.Max(SilenceDb, 20f * MathF.Log10(linear));
}
