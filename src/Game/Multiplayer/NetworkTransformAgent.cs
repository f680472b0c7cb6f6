using System.Numerics;
using Steelborne.Domain;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Scenes;
using Steelborne.Online.Realtime;

namespace Steelborne.Multiplayer;

/// <summary>
/// Replicates a moving unit's local position through its view's stream and moves the replica smoothly between
/// updates: interpolation toward the received position plus extrapolation by the last velocity, a snap when it
/// strays too far, and a turn toward the direction of travel. The unit's template lists this component in its
/// view's observed components.
/// </summary>
public sealed class NetworkTransformAgent : Component, INetObservable, IUnitTransformReplication
{
    private const float MovedThreshold = 0.001f;
    private const float ExtrapolationWindow = 3f;
    private const float SpeedLimit = 10f;
    private static readonly Vector3 NeverWritten = new(10000f, 10000f, 10000f);

    // ---- settings ----
    public bool syncPosition = true;
    public bool rotateTowardMovement = true;
    /// <summary>A replica farther than this from the network position jumps to it; 0 or less never snaps.</summary>
    public float snapDistance = 3f;
    /// <summary>Interpolation factor per second of frame time.</summary>
    public float lerpSpeed = 10f;
    public float extrapolationFactor = 1f;
    public bool addPingToExtrapolation = true;
    /// <summary>How many earlier network positions are kept for the velocity estimate.</summary>
    public int queueLength = 1;
    public int fullWriteCount = 5;
    /// <summary>Scaled seconds between full positions of a moving unit.</summary>
    public float fullSendInterval = 1f;

    // ---- state ----
    /// <summary>Speed in units per second: published by the owner's movement, read from the stream on a replica.</summary>
    [NonSetting] public float linearMovingSpeed;

    private RealtimeClient? _client;
    private NetView? _view;
    private float _maxSpeed = SpeedLimit;
    private float _angularFactor;
    private float _serializationRate = 12f;
    private bool _measureOwnSpeed;

    // writer
    private Vector3 _lastWritten = NeverWritten;
    private Vector3 _lastDelta;
    private bool _moved;
    private int _fullWritesLeft;
    private float _lastFullSendTime;
    private Vector3 _lastFramePosition;
    private bool _haveFramePosition;
    private byte _lastHeader;
    private int _speedByte;
    private int _sendMode;

    // reader
    private Vector3 _latestReceived;
    private Vector3 _previousReceived;
    private Vector3 _networkPosition;
    private Vector3[] _queue = new Vector3[2];
    private int _queueCount;
    private bool _received;
    private bool _haveBase;
    private bool _firstPacket = true;
    private float _lastPacketTime;
    private double _lastPacketNetworkTime;
    private Vector3 _lastExtrapolationOffset;
    private Vector3 _lastVelocity;
    private Quaternion _targetRotation = Quaternion.Identity;
    private bool _warnedMalformed;
    // Which side this copy played last (0 none, 1 writer, 2 reader): the view's owner changes with the master.
    private int _role;

    // Test seam: a fixed room time and ping instead of the client's.
    internal double? RoomTimeOverride;
    internal int? PingOverride;

    public float MaximumSpeed => _maxSpeed;
    public float AngularFactor => _angularFactor;
    public bool MeasuresOwnSpeed => _measureOwnSpeed;
    public Vector3 NetworkPosition => _networkPosition;
    public Vector3 LatestReceivedPosition => _latestReceived;
    public Vector3 PreviousReceivedPosition => _previousReceived;
    public bool HasReceived => _received;
    public byte LastHeader => _lastHeader;
    public int LastSendMode => _sendMode;
    public int LastSpeedByte => _speedByte;
    public bool Moved => _moved;
    public Vector3 LastDelta => _lastDelta;
    public int FullWritesLeft => _fullWritesLeft;
    public Vector3 LastExtrapolationOffset => _lastExtrapolationOffset;
    public Vector3 LastVelocity => _lastVelocity;
    public Quaternion TargetRotation => _targetRotation;
    public int QueuedCount => _queueCount;

    /// <summary>This copy follows the stream: the client is connected and another client owns the view.</summary>
    public bool IsReplica => _client != null && _client.IsConnected && _view != null && _view.IsAlive && !_view.IsMine;

    private float Now => Host.Clock.Time;
    private float FrameTime => Host.Clock.DeltaTime;
    private double RoomTime => RoomTimeOverride ?? _client?.RoomTime ?? Host.Clock.TimeAsDouble;
    private int PingMs => PingOverride ?? _client?.Ping ?? 0;

    protected override void OnCreate()
    {
        _client = RealtimeSystem.ClientOf(Host);
        _view = GetComponent<NetView>() ?? GetComponentInParent<NetView>();
        _measureOwnSpeed = GetComponent<IMovingSpeedSource>() == null;
        var nav = GetComponent<NavAgent>();
        if (nav != null)
        {
            _maxSpeed = nav.speed > 0f ? nav.speed : SpeedLimit;
            _angularFactor = nav.angularSpeed / 180f;
            if (_angularFactor == 0f) rotateTowardMovement = false;
        }
        else
        {
            _maxSpeed = SpeedLimit;
            _angularFactor = 0f;
        }
        int capacity = Math.Max(queueLength, 0) + 1;
        if (_queue.Length < capacity) _queue = new Vector3[capacity];
    }

    protected override void OnEnable()
    {
        _firstPacket = true;
        _serializationRate = _client?.SerializationRate ?? _serializationRate;
        _lastFramePosition = Transform.LocalPosition;
        _haveFramePosition = true;
        // Until a direction arrives the replica keeps the rotation it was placed with.
        if (!_received) _targetRotation = Transform.LocalRotation;
    }

    protected override void OnUpdate()
    {
        if (IsReplica)
        {
            if (syncPosition) ApplySmoothedPosition();
            if (rotateTowardMovement) RotateTowardMovement();
        }
        else if (_measureOwnSpeed)
        {
            var position = Transform.LocalPosition;
            float dt = FrameTime;
            if (_haveFramePosition && dt > 0f) linearMovingSpeed = Vector3.Distance(position, _lastFramePosition) / dt;
            _lastFramePosition = position;
            _haveFramePosition = true;
        }
    }

    // ---- stream ----

    public void OnSerializeView(NetStream stream, NetMessageInfo info) => SerializeState(stream, info);

    /// <summary>Writes or reads one position record; nothing when position sync is off (on both sides alike).</summary>
    public void SerializeState(NetStream stream, NetMessageInfo info)
    {
        if (!syncPosition) return;
        if (stream.IsWriting) WritePositionRecord().WriteTo(stream);
        else ReadPositionRecord(PositionRecord.ReadFrom(stream));
    }

    /// <summary>The owner's write of one tick: the header and the delta or full position its mode needs.</summary>
    public PositionRecord WritePositionRecord()
    {
        // A former replica's last written position is stale: start the new owner with a full position.
        if (_role == 2) _lastWritten = NeverWritten;
        _role = 1;
        var position = Transform.LocalPosition;
        var delta = position - _lastWritten;
        _lastDelta = delta;
        _moved = delta.Length() > MovedThreshold;
        _lastWritten = position;

        bool forced = _fullWritesLeft > 0;
        if (forced) _fullWritesLeft--;
        int mode = ChooseSendMode(forced, delta);

        int speedByte = SpeedByte(linearMovingSpeed, _maxSpeed);
        _speedByte = speedByte;
        _sendMode = mode;
        _networkPosition = position;
        PositionRecord record = mode switch
        {
            PositionRecord.ModeDelta => PositionRecord.Delta(speedByte, NetworkPackingHelper.PackDirection(delta)),
            PositionRecord.ModeFull => PositionRecord.Full(speedByte, NetworkPackingHelper.ScaleToInt16(position.X), NetworkPackingHelper.ScaleToInt16(position.Y), NetworkPackingHelper.ScaleToInt16(position.Z)),
            _ => PositionRecord.NotMoved(speedByte),
        };
        _lastHeader = record.Header;
        return record;
    }

    /// <summary>
    /// Applies one received record. A record no writer could produce (speed above 54, a packed value with a field
    /// beyond 998) is dropped whole, as is a delta that arrives before any full position gave it a base.
    /// Returns whether the record was applied.
    /// </summary>
    public bool ReadPositionRecord(in PositionRecord record)
    {
        // A former owner has no received base of the new owner's deltas until its first full position.
        if (_role == 1) _haveBase = false;
        _role = 2;
        int mode = record.Mode;
        int speedByte = record.SpeedByte;
        if (speedByte > PositionRecord.MaxSpeedByte || (mode == PositionRecord.ModeDelta && !NetworkPackingHelper.IsValidPackedDirection(record.PackedDelta)))
        {
            if (!_warnedMalformed)
            {
                _warnedMalformed = true;
                Log.Warning("[net] Malformed position record for " + Name + " dropped (header " + record.Header + ")");
            }
            return false;
        }
        if (mode == PositionRecord.ModeDelta && !_haveBase)
        {
            linearMovingSpeed = _maxSpeed * speedByte / PositionRecord.MaxSpeedByte;
            return false;
        }

        _previousReceived = _latestReceived;
        linearMovingSpeed = _maxSpeed * speedByte / PositionRecord.MaxSpeedByte;
        if (mode == PositionRecord.ModeDelta)
            _latestReceived += NetworkPackingHelper.UnpackDirection(record.PackedDelta);
        else if (mode == PositionRecord.ModeFull)
        {
            _latestReceived = new Vector3(NetworkPackingHelper.ScaleFromInt16(record.X), NetworkPackingHelper.ScaleFromInt16(record.Y), NetworkPackingHelper.ScaleFromInt16(record.Z));
            // A jump past the snap distance is a teleport: its displacement is no velocity to extrapolate.
            if (_haveBase && snapDistance > 0f && Vector3.Distance(_latestReceived, _networkPosition) > snapDistance) _queueCount = 0;
            _haveBase = true;
        }
        if (!_haveBase) return false;

        if (_queueCount == 0) _networkPosition = _latestReceived;
        Enqueue(_networkPosition);
        _networkPosition = _latestReceived;

        _lastPacketTime = Now;
        _received = true;
        if (_firstPacket)
        {
            _firstPacket = false;
            if (syncPosition) Transform.LocalPosition = _networkPosition;
        }
        _lastPacketNetworkTime = RoomTime;
        return true;
    }

    /// <summary>0 not moved, 1 packed delta, 2 full position (forced, a delta too large to pack, or the periodic one).</summary>
    public int ChooseSendMode(bool forced, Vector3 delta)
    {
        float now = Now;
        if (forced)
        {
            _lastFullSendTime = now;
            return PositionRecord.ModeFull;
        }
        if (!(delta.Length() > MovedThreshold)) return PositionRecord.ModeNotMoved;
        if (!(MathF.Abs(delta.X) <= 1f && MathF.Abs(delta.Y) <= 1f && MathF.Abs(delta.Z) <= 1f))
        {
            _lastFullSendTime = now;
            return PositionRecord.ModeFull;
        }
        if (now > _lastFullSendTime + fullSendInterval)
        {
            _lastFullSendTime = now;
            return PositionRecord.ModeFull;
        }
        return PositionRecord.ModeDelta;
    }

    public void ForceFullPositionUpdates(bool force)
    {
        if (force) _fullWritesLeft = fullWriteCount;
    }

    float IUnitTransformReplication.LinearMovingSpeed => linearMovingSpeed;

    public void SetMovingSpeed(float speed) => linearMovingSpeed = float.IsNaN(speed) ? 0f : Math.Clamp(speed, 0f, SpeedLimit);

    /// <summary>trunc(min(max(speed / maximum * 54, 0), 54)); NaN sends 0.</summary>
    public static int SpeedByte(float speed, float maximumSpeed)
    {
        float v = speed / maximumSpeed * PositionRecord.MaxSpeedByte;
        if (!(v > 0f)) return 0;
        return v >= PositionRecord.MaxSpeedByte ? PositionRecord.MaxSpeedByte : (int)v;
    }

    // ---- replica motion ----

    /// <summary>Horizontal velocity of the replica: the last received direction times the received speed.</summary>
    public Vector3 GetReplicatedVelocity()
    {
        var direction = _latestReceived - _previousReceived;
        direction.Y = 0f;
        float length = direction.Length();
        return length > 0.00001f ? direction / length * linearMovingSpeed : Vector3.Zero;
    }

    /// <summary>Velocity of the last updates times the time since the last one arrived (plus the ping), times the factor.</summary>
    public Vector3 GetExtrapolationOffset()
    {
        float elapsed = (float)(RoomTime - _lastPacketNetworkTime);
        // A room-time correction can step the clock back; never extrapolate backwards.
        if (elapsed < 0f) elapsed = 0f;
        if (addPingToExtrapolation) elapsed += PingMs / 1000f;
        // The oldest queued position lies as many updates back as are queued: divide them out.
        int span = _queueCount > 1 ? _queueCount : 1;
        _lastVelocity = (_networkPosition - PeekOldestPosition()) * (_serializationRate / span);
        _lastExtrapolationOffset = _lastVelocity * elapsed * extrapolationFactor;
        return _lastExtrapolationOffset;
    }

    /// <summary>The replica's next position from <paramref name="current"/>.</summary>
    public Vector3 SmoothPosition(Vector3 current)
    {
        var target = _networkPosition;
        if (Now - _lastPacketTime <= ExtrapolationWindow) target += GetExtrapolationOffset();
        Vector3 result;
        if (linearMovingSpeed < 0.1f) result = _networkPosition;
        else
        {
            float t = Math.Clamp(FrameTime * lerpSpeed, 0f, 1f);
            result = current + (target - current) * t;
        }
        if (snapDistance > 0f && Vector3.Distance(result, _networkPosition) > snapDistance) result = _networkPosition;
        return result;
    }

    public void ApplySmoothedPosition()
    {
        if (_received) Transform.LocalPosition = SmoothPosition(Transform.LocalPosition);
    }

    /// <summary>Turns toward the last received horizontal direction; a frame with a new direction takes two steps.</summary>
    public void RotateTowardMovement()
    {
        if (!_received) return;
        var direction = _latestReceived - _previousReceived;
        direction.Y = 0f;
        float step = Math.Clamp(FrameTime * _angularFactor, 0f, 1f);
        var rotation = Transform.LocalRotation;
        if (direction.Length() > 0f)
        {
            _targetRotation = Quat.LookRotation(direction, Vector3.UnitY);
            rotation = Quaternion.Lerp(rotation, _targetRotation, step);
        }
        Transform.LocalRotation = Quaternion.Lerp(rotation, _targetRotation, step);
    }

    /// <summary>The oldest queued network position, or the network position when none is queued.</summary>
    public Vector3 PeekOldestPosition() => _queueCount > 0 ? _queue[0] : _networkPosition;

    private void Enqueue(Vector3 position)
    {
        int limit = Math.Max(queueLength, 0);
        if (_queue.Length < limit + 1) Array.Resize(ref _queue, limit + 1);
        _queue[_queueCount++] = position;
        while (_queueCount > limit)
        {
            for (int i = 1; i < _queueCount; i++) _queue[i - 1] = _queue[i];
            _queueCount--;
        }
    }
}
