using Steelborne.Engine.Hosting;

namespace Steelborne.Engine.Timing;

/// <summary>Scaled and real time of one host. Scaled values stop while the time scale is 0.</summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private int _targetFrameRate = 60;
    private double _time;
    private double _realTime;
    private float _deltaTime;

    /// <summary>The clock of the host running on this thread.</summary>
    public static GameClock Current => GameHost.Current?.Clock ?? throw new InvalidOperationException("No host is running.");

    /// <summary>Scaled seconds of this frame (the fixed step length inside fixed steps).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    public float Time => (float)_time;

    public double TimeAsDouble => _time;

    public float RealTime => (float)_realTime;

    public double RealTimeAsDouble => _realTime;

    public float FixedDeltaTime { get; set; } = 0.02f;

    public float FixedTime { get; internal set; }

    public float MaximumDeltaTime { get; set; } = 0.3333333f;

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            TargetFrameRateChanged?.Invoke(value);
        }
    }

    internal event Action<int>? TargetFrameRateChanged;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        _realTime += realDelta;
        _deltaTime = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        _time += _deltaTime;
    }
}
