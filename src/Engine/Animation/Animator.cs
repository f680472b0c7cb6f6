/*
 * Holds the state that poses a model and advances it once per frame. Parameters and states are
 * found by name hash, and the string overloads hash the name and forward to the int ones. Prepare
 * loads the declared parameters once, and SyncLayers keeps the per-layer arrays as long as the
 * layer list, so methods that index those arrays sync first. OnLateUpdate calls Advance, which
 * moves the state times, clears the IK weights, lets handlers on the same object set goals, and
 * then has the rigs apply their poses.
 */
using System.Numerics;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Animation;

/// <summary>
/// Drives a model: named parameters (by name or by a hash computed once), layers with weights,
/// named states with playback, and an inverse-kinematics pass each frame with a head look-at and two hand
/// goals. There are no skeletal clips; <see cref="ProceduralRig"/> components turn this state into poses.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Playback speed of every state (a platform's legs follow its driving speed this way).</summary>
    public float speed = 1f;
    /// <summary>
    /// Starts with one layer, so index 0, the default in AddState, is valid before any AddLayer
    /// call.
    /// </summary>
    public List<AnimatorLayer> layers = new() { new AnimatorLayer() };
    /// <summary>Parameters known up front, with their start values.</summary>
    public List<AnimatorParameterDefinition> parameters = new();

    private struct Parameter
    {
        public AnimatorParameterType Type;
        public float Value; // floats; ints and bools are stored exactly as floats
    }

    /// <summary>
    /// Position and rotation persist from frame to frame; Advance clears only the two weights.
    /// </summary>
    private struct IkTarget
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    /// <summary>
    /// Keyed by StringToHash of the name. The values are structs, so a lookup yields a copy that
    /// must be stored back after a change.
    /// </summary>
    private readonly Dictionary<int, Parameter> _values = new();
    /// <summary>
    /// Indexed by layer, like _stateTime, and resized together with it. This one holds the name
    /// hash of the current state, the other the time in units of that state's length.
    /// </summary>
    private int[] _currentState = Array.Empty<int>();
    private float[] _stateTime = Array.Empty<float>();
    private IkTarget _left, _right;
    private Vector3 _lookPosition;
    private float _lookWeight;
    /// <summary>
    /// Kept between frames and refilled in Advance, which avoids a new list per frame.
    /// </summary>
    private readonly List<IAnimatorIkHandler> _ikHandlers = new();
    private readonly List<ProceduralRig> _rigs = new();
    private bool _prepared;

    /// <summary>
    /// The name table is static and shared by all animators, so access to it goes through this
    /// lock.
    /// </summary>
    private static readonly object HashGate = new();
    /// <summary>
    /// Serves only to turn a hash back into a name for messages. If two names share a hash, the
    /// first one stays.
    /// </summary>
    private static readonly Dictionary<int, string> HashNames = new();

    /// <summary>A stable hash of a parameter, state or layer name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            // FNV-1a taken over UTF-16 characters instead of bytes, relying on the multiplication
            // wrapping round. string.GetHashCode would not do, since .NET seeds it differently in
            // each process.
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            int id = (int)h;
            lock (HashGate) HashNames.TryAdd(id, name);
            return id;
        }
    }

    /// <summary>
    /// A hash that never came from StringToHash is shown as its number.
    /// </summary>
    internal static string NameOfHash(int hash)
    {
        lock (HashGate) return HashNames.TryGetValue(hash, out var n) ? n : hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected internal override void OnCreate() => Prepare();

    /// <summary>
    /// Runs from OnCreate or from the first call that needs it, whichever comes first, and only
    /// once. Entries put straight into the parameters list after that do not reach _values;
    /// AddParameter writes to both.
    /// </summary>
    private void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        foreach (var p in parameters)
            _values[StringToHash(p.name)] = new Parameter { Type = p.type, Value = p.defaultValue };
        SyncLayers();
    }

    /// <summary>
    /// Compares counts only, so it reacts to added layers and not to edits within one. Existing
    /// layers keep their state and time. A new layer starts at time 0 in its default state, with
    /// the index clamped: 5 among three states picks index 2. A layer without states gets 0 until
    /// AddState fills it.
    /// </summary>
    private void SyncLayers()
    {
        if (_currentState.Length == layers.Count) return;
        int old = _currentState.Length;
        Array.Resize(ref _currentState, layers.Count);
        Array.Resize(ref _stateTime, layers.Count);
        for (int i = old; i < layers.Count; i++)
        {
            var states = layers[i].states;
            _currentState[i] = states.Count == 0 ? 0 : StringToHash(states[Math.Clamp(layers[i].defaultState, 0, states.Count - 1)].name);
        }
    }

    // ------------------------------------------------------------------ parameters

    public void AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        parameters.Add(new AnimatorParameterDefinition { name = name, type = type, defaultValue = defaultValue });
        // Written here too because Prepare may already have run. Adding an existing name again
        // resets its current value to the new default.
        _values[StringToHash(name)] = new Parameter { Type = type, Value = defaultValue };
    }

    public bool HasParameter(int hash) => _values.ContainsKey(hash);
    public bool HasParameter(string name) => HasParameter(StringToHash(name));

    public void SetFloat(int hash, float value) => Set(hash, AnimatorParameterType.Float, value);
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public float GetFloat(int hash) => Get(hash);
    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public void SetInteger(int hash, int value) => Set(hash, AnimatorParameterType.Int, value);
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    /// <summary>
    /// The cast cuts toward zero, so a Float parameter holding 2.7 reads as 2.
    /// </summary>
    public int GetInteger(int hash) => (int)Get(hash);
    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public void SetBool(int hash, bool value) => Set(hash, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public bool GetBool(int hash) => Get(hash) != 0f;
    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>
    /// The trigger stays set across frames until ConsumeTrigger or ResetTrigger clears it; Advance
    /// does not.
    /// </summary>
    public void SetTrigger(int hash) => Set(hash, AnimatorParameterType.Trigger, 1f);
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void ResetTrigger(int hash) => Set(hash, AnimatorParameterType.Trigger, 0f);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public bool IsTriggerSet(int hash) => Get(hash) != 0f;

    /// <summary>Reads and clears a trigger: true once per <see cref="SetTrigger(int)"/>.</summary>
    public bool ConsumeTrigger(int hash)
    {
        // An unknown parameter gives the same answer as a trigger that is not set.
        if (!_values.TryGetValue(hash, out var p) || p.Value == 0f) return false;
        p.Value = 0f;
        _values[hash] = p;
        return true;
    }

    /// <summary>How many parameter writes happened; lets tests and benchmarks see that steady motion costs none.</summary>
    public int WriteCount { get; private set; }

    /// <summary>
    /// An undeclared hash becomes a new parameter of the caller's type. WriteCount rises on each
    /// call, even when the value stays the same.
    /// </summary>
    private void Set(int hash, AnimatorParameterType type, float value)
    {
        Prepare();
        WriteCount++;
        if (_values.TryGetValue(hash, out var p))
        {
            // Only a parameter declared Int alters a mismatched value: SetFloat with 2.6 stores 3,
            // and 2.5 stores 2, because MathF.Round takes ties to the even number.
            if (p.Type != type && !(p.Type == AnimatorParameterType.Bool && type == AnimatorParameterType.Trigger))
            {
                // Keep the declared type; the value still lands so a mismatch never loses the write.
                value = p.Type == AnimatorParameterType.Int ? MathF.Round(value) : value;
            }
            p.Value = value;
            _values[hash] = p;
            return;
        }
        _values[hash] = new Parameter { Type = type, Value = value };
    }

    /// <summary>
    /// An unknown hash reads as 0, which GetBool and IsTriggerSet report as false.
    /// </summary>
    private float Get(int hash)
    {
        Prepare();
        return _values.TryGetValue(hash, out var p) ? p.Value : 0f;
    }

    // ------------------------------------------------------------------ layers and states

    public int LayerCount => layers.Count;

    public int AddLayer(string name, float weight = 0f)
    {
        layers.Add(new AnimatorLayer { name = name, weight = weight });
        SyncLayers();
        return layers.Count - 1;
    }

    /// <summary>Index of a layer by name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < layers.Count; i++) if (layers[i].name == name) return i;
        return -1;
    }

    public string GetLayerName(int index) => layers[index].name;

    /// <summary>
    /// The unsigned cast turns a negative index into a huge one, so a single comparison covers both
    /// ends. The -1 that GetLayerIndex returns for an unknown name therefore gives weight 0.
    /// </summary>
    public float GetLayerWeight(int index) => (uint)index < (uint)layers.Count ? layers[index].weight : 0f;

    public void SetLayerWeight(int index, float weight)
    {
        if ((uint)index >= (uint)layers.Count)
        {
            Log.Warning($"Animator on {Name}: no layer {index}.");
            return;
        }
        layers[index].weight = Math.Clamp(weight, 0f, 1f);
    }

    public void AddState(string name, int layer = 0, float length = 1f, bool loop = true)
    {
        // A bad layer throws here, whereas SetLayerWeight logs a warning and Play returns
        // silently.
        if ((uint)layer >= (uint)layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), $"The animator has {layers.Count} layers.");
        layers[layer].states.Add(new AnimatorState { name = name, length = length, loop = loop });
        SyncLayers();
        // SyncLayers may have met this layer while it was empty and stored 0, so the first state
        // becomes current here. Later states leave the current one alone.
        if (layers[layer].states.Count == 1) _currentState[layer] = StringToHash(name);
    }

    public bool HasState(int layer, int stateHash) => FindState(layer, stateHash) != null;

    /// <summary>
    /// Returns null for a layer out of range or an unknown hash; callers then fall back to a length
    /// of 1 and looping.
    /// </summary>
    private AnimatorState? FindState(int layer, int hash)
    {
        if ((uint)layer >= (uint)layers.Count) return null;
        var states = layers[layer].states;
        for (int i = 0; i < states.Count; i++)
            if (states[i].NameHash == hash) return states[i];
        return null;
    }

    /// <summary>Plays a state from <paramref name="normalizedTime"/>; layer -1 means the first layer that has it.</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        Prepare();
        SyncLayers();
        // Only the search for a layer checks that the state exists. With an explicit layer the
        // hash is stored as given, and an unknown one simply plays with the fallback values.
        if (layer < 0)
        {
            for (int i = 0; i < layers.Count; i++)
            {
                if (FindState(i, stateHash) != null) { layer = i; break; }
            }
            if (layer < 0)
            {
                Log.Warning($"Animator on {Name}: no state {NameOfHash(stateHash)}.");
                return;
            }
        }
        if ((uint)layer >= (uint)layers.Count) return;
        _currentState[layer] = stateHash;
        _stateTime[layer] = normalizedTime;
    }

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        Prepare();
        SyncLayers();
        // An index out of range yields a default info instead of an exception.
        if ((uint)layer >= (uint)layers.Count) return default;
        var s = FindState(layer, _currentState[layer]);
        return new AnimatorStateInfo(_currentState[layer], _stateTime[layer], s?.length ?? 1f, s?.loop ?? true);
    }

    // ------------------------------------------------------------------ inverse kinematics

    public void SetLookAtWeight(float weight) => _lookWeight = Math.Clamp(weight, 0f, 1f);
    public void SetLookAtPosition(Vector3 position) => _lookPosition = position;
    public float LookAtWeight => _lookWeight;
    public Vector3 LookAtPosition => _lookPosition;

    public void SetIkPosition(IkGoal goal, Vector3 position) => Goal(goal).Position = position;
    public void SetIkRotation(IkGoal goal, Quaternion rotation) => Goal(goal).Rotation = rotation;
    public void SetIkPositionWeight(IkGoal goal, float weight) => Goal(goal).PositionWeight = Math.Clamp(weight, 0f, 1f);
    public void SetIkRotationWeight(IkGoal goal, float weight) => Goal(goal).RotationWeight = Math.Clamp(weight, 0f, 1f);
    public Vector3 GetIkPosition(IkGoal goal) => Goal(goal).Position;
    public Quaternion GetIkRotation(IkGoal goal) => Goal(goal).Rotation;
    public float GetIkPositionWeight(IkGoal goal) => Goal(goal).PositionWeight;
    public float GetIkRotationWeight(IkGoal goal) => Goal(goal).RotationWeight;

    /// <summary>
    /// Returns a reference to the field itself, so the setters write in place; a returned copy
    /// would lose their changes. Any goal other than LeftHand maps to the right hand.
    /// </summary>
    private ref IkTarget Goal(IkGoal goal)
    {
        if (goal == IkGoal.LeftHand) return ref _left;
        return ref _right;
    }

    // ------------------------------------------------------------------ frame

    protected internal override void OnLateUpdate() => Advance(Host.Clock.DeltaTime);

    /// <summary>Advances the states, runs the IK pass and poses the rigs.</summary>
    public void Advance(float dt)
    {
        Prepare();
        SyncLayers();
        for (int i = 0; i < layers.Count; i++)
        {
            var s = FindState(i, _currentState[i]);
            // The floor of 0.01 keeps the division below away from zero. Time counts in state
            // lengths: a dt of 0.5 at normal speeds in a state of length 2 adds 0.25. Without
            // looping it stops at 1; a looping state keeps counting, so 2.25 is a quarter into its
            // third round.
            float len = s != null ? MathF.Max(0.01f, s.length) : 1f;
            float st = s?.speed ?? 1f;
            float t = _stateTime[i] + dt * speed * st / len;
            if (s != null && !s.loop) t = MathF.Min(t, 1f);
            _stateTime[i] = t;
        }

        // Goals hold only for the frame they are set in, so a handler that stops setting them lets go.
        _lookWeight = 0f;
        _left.PositionWeight = _left.RotationWeight = 0f;
        _right.PositionWeight = _right.RotationWeight = 0f;
        _ikHandlers.Clear();
        // Collected anew each frame, so handlers added or removed since the last one are noticed.
        SceneObject.GetComponents(_ikHandlers);
        for (int h = 0; h < _ikHandlers.Count; h++)
        {
            // A handler that is a component is skipped while inactive or disabled.
            if (_ikHandlers[h] is Component c && !c.IsActiveAndEnabled) continue;
            // A failing handler is logged and passed over, so the remaining handlers and the rigs
            // still run.
            try
            {
                _ikHandlers[h].OnAnimatorIk(0);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"IK handler on {Name}");
            }
        }

        // The rigs come after the handlers because ApplyPose receives this animator and should see
        // the goals set in this same frame.
        _rigs.Clear();
        SceneObject.GetComponents(_rigs);
        for (int r = 0; r < _rigs.Count; r++)
        {
            if (_rigs[r].IsActiveAndEnabled) _rigs[r].ApplyPose(this, dt);
        }
    }
}
