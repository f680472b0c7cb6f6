/*
 * Loads the tuning values from the preference store at start, then tries to refresh them from the
 * remote configuration back end. The start routine first makes the cached values live, then
 * initialises the back end and signs in; the sign-in event starts a fetch, and a completed remote
 * fetch is clamped, made live, stored and passed to the multiplayer client. The live values sit in
 * the current host's RemoteTuning and are reached through static members, while the component
 * holds the working copy of a fetch and its event subscriptions. An unreachable network, a missing
 * back end or a failed step leaves the cached values in force.
 */
using System.Collections;
using Steelborne.Engine.Device;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Online.Config;
using Steelborne.Online.Realtime;

namespace Steelborne.Data;

/// <summary>
/// Remote tuning values (minimum build, experience curve, network rates) kept in the preference store so the
/// last known values apply at once, also offline. Fetched values are clamped to sane ranges before storing.
/// </summary>
public sealed class LightManager : Component
{
    public const string MinimumBuildKey = Shell.ShellServices.MinimumBuildNumberKey;
    public const string ExperienceBaseKey = "sb.remote.exp_base";
    public const string ExperienceGrowthKey = "sb.remote.exp_growth";
    public const string SendRateKey = "sb.remote.send_rate";
    public const string SerializationRateKey = "sb.remote.serialization_rate";
    /// <summary>
    /// The old pair holds the curve that was stored before the latest change, and the flag below is
    /// set to 1 in the same step, so a reader can compare both curves.
    /// </summary>
    public const string OldExperienceBaseKey = "sb.remote.exp_base_old";
    public const string OldExperienceGrowthKey = "sb.remote.exp_growth_old";
    public const string LevelsTableChangedKey = "sb.remote.levels_changed";

    public const string RemoteMinimumBuildKey = RemoteConfigKeys.MinimumBuildNumber;
    public const string RemoteExperienceBaseKey = RemoteConfigKeys.ExperienceBase;
    public const string RemoteExperienceGrowthKey = RemoteConfigKeys.ExperienceGrowth;
    public const string RemoteSendRateKey = RemoteConfigKeys.SendRate;
    public const string RemoteSerializationRateKey = RemoteConfigKeys.SerializationRate;

    public const int DefaultMinimumBuildNumber = 89;
    public const int DefaultExperienceBase = 5000;
    public const float DefaultExperienceGrowth = 1.08f;
    public const int DefaultSendRate = 16;
    public const int DefaultSerializationRate = 12;

    // Sane ranges (the back end checks the same ones): rates of 0 stall replication, and a curve outside
    // these never grows or leaves the int range.
    public const int MaxMinimumBuildNumber = 1_000_000;
    public const int MinExperienceBase = 1;
    public const int MaxExperienceBase = 10_000_000;
    public const float MinExperienceGrowth = 1f;
    public const float MaxExperienceGrowth = 2f;
    public const int MinRate = 1;
    public const int MaxRate = 60;

    // The values and hooks belong to the current host (RemoteTuning); these names forward to it.
    public static int minimumBuildNumber { get => Tuning.MinimumBuildNumber; set => Tuning.MinimumBuildNumber = value; }
    public static int experienceBase { get => Tuning.ExperienceBase; set => Tuning.ExperienceBase = value; }
    public static float experienceGrowth { get => Tuning.ExperienceGrowth; set => Tuning.ExperienceGrowth = value; }
    public static int sendRate { get => Tuning.SendRate; set => Tuning.SendRate = value; }
    public static int serializationRate { get => Tuning.SerializationRate; set => Tuning.SerializationRate = value; }

    /// <summary>Set by the menu when it shows the update notice; once per run.</summary>
    public static bool updateNoticeShown { get => Tuning.UpdateNoticeShown; set => Tuning.UpdateNoticeShown = value; }

    /// <summary>The online services; the game's start-up points it at the real client.</summary>
    public static IRemoteConfigBackend? Backend { get => Tuning.Backend; set => Tuning.Backend = value; }

    /// <summary>Hands the stored send and serialisation rates to the multiplayer client.</summary>
    public static Action<int, int>? ApplyNetworkRates { get => Tuning.ApplyNetworkRates; set => Tuning.ApplyNetworkRates = value; }

    /// <summary>
    /// Looked up on every access rather than cached in a static field, so the values follow
    /// whichever host is current.
    /// </summary>
    private static RemoteTuning Tuning => HostServices.Current.Get<RemoteTuning>();

    public string environmentName = "production";

    /// <summary>
    /// Working copy of a fetch: remote values land here and are clamped before they reach the live
    /// values. After the cache is loaded these fields equal the live values.
    /// </summary>
    [NonSetting] public int fetchedMinimumBuildNumber;
    [NonSetting] public int fetchedExperienceBase;
    [NonSetting] public float fetchedExperienceGrowth;
    [NonSetting] public int fetchedSendRate;
    [NonSetting] public int fetchedSerializationRate;

    /// <summary>
    /// The back end this component subscribed to, kept so that unsubscribing reaches the same
    /// object even if the static Backend is replaced meanwhile.
    /// </summary>
    private IRemoteConfigBackend? backend;
    private bool fetchSubscribed;

    private static IPreferenceStore Store => Preferences.Store;

    /// <summary>
    /// Falls back to the live curve for a key that is not stored yet.
    /// </summary>
    public static (int Base, float Growth) ReadStoredCurve() =>
        (Store.GetInt(ExperienceBaseKey, experienceBase), Store.GetFloat(ExperienceGrowthKey, experienceGrowth));

    /// <summary>
    /// Without a recorded change the old keys are absent and this gives the live curve, not the
    /// defaults.
    /// </summary>
    public static (int Base, float Growth) ReadStoredOldCurve() =>
        (Store.GetInt(OldExperienceBaseKey, experienceBase), Store.GetFloat(OldExperienceGrowthKey, experienceGrowth));

    /// <summary>
    /// Gives 0 when nothing is stored, unlike the live value, so an empty store sets no minimum.
    /// </summary>
    public static int ReadStoredMinimumBuild() => Store.GetInt(MinimumBuildKey, 0);

    protected override void OnStart() => StartRoutine(FetchRoutine());

    protected override void OnDisable() => Unsubscribe();

    private IEnumerator FetchRoutine()
    {
        // Runs before the network check so that an offline start still gets the last stored
        // values.
        LoadCachedValues();
        if (!Device.Network.IsReachable) yield break;
        backend = Backend;
        if (backend == null) yield break;

        var init = backend.InitializeAsync(environmentName);
        yield return Wait.For(init);
        if (init.Error != null) yield break;

        // A persistent session is signed in already: fetch all the same, or the cache never refreshes.
        if (backend.IsSignedIn)
        {
            OnSignedIn();
            yield break;
        }
        // Subscribed before the sign-in call, so an event raised during that call is not missed.
        // The routine does not look at the operation's result; the fetch starts from OnSignedIn.
        backend.SignedIn += OnSignedIn;
        backend.SignInFailed += OnSignInFailed;
        var signIn = backend.SignInAsGuest();
        yield return Wait.For(signIn);
    }

    private void LoadCachedValues()
    {
        int mb = LoadInt(MinimumBuildKey, minimumBuildNumber);
        int eb = LoadInt(ExperienceBaseKey, experienceBase);
        float eg = LoadFloat(ExperienceGrowthKey, experienceGrowth);
        int sr = LoadInt(SendRateKey, sendRate);
        int ser = LoadInt(SerializationRateKey, serializationRate);
        // Stored values are clamped too, since the store may hold anything: a stored send rate of
        // 0 becomes 1, and one of 120 becomes 60. An unusable curve falls back to 5000 and 1.08.
        Sanitise(ref mb, ref eb, ref eg, ref sr, ref ser, DefaultExperienceBase, DefaultExperienceGrowth);
        minimumBuildNumber = mb;
        experienceBase = eb;
        experienceGrowth = eg;
        sendRate = sr;
        serializationRate = ser;
        // Writes the clamped values back, so a bad stored value is repaired once and does not
        // trigger the warning at every start.
        Store.SetInt(MinimumBuildKey, minimumBuildNumber);
        Store.SetInt(ExperienceBaseKey, experienceBase);
        Store.SetFloat(ExperienceGrowthKey, experienceGrowth);
        Store.SetInt(SendRateKey, sendRate);
        Store.SetInt(SerializationRateKey, serializationRate);
        Store.Save();
        fetchedMinimumBuildNumber = minimumBuildNumber;
        fetchedExperienceBase = experienceBase;
        fetchedExperienceGrowth = experienceGrowth;
        fetchedSendRate = sendRate;
        fetchedSerializationRate = serializationRate;
    }

    /// <summary>
    /// Seeds a missing key with the current value. A stored value is returned unchecked, so the
    /// caller has to clamp it.
    /// </summary>
    private static int LoadInt(string key, int current)
    {
        if (Store.HasKey(key)) return Store.GetInt(key, current);
        Store.SetInt(key, current);
        return current;
    }

    private static float LoadFloat(string key, float current)
    {
        if (Store.HasKey(key)) return Store.GetFloat(key, current);
        Store.SetFloat(key, current);
        return current;
    }

    /// <summary>
    /// Reached by the sign-in event, or directly from the routine when a session already exists.
    /// </summary>
    private void OnSignedIn()
    {
        if (backend == null) return;
        // A repeated sign-in fetches again but must not add the handler twice, or each fetch would
        // be applied twice.
        if (!fetchSubscribed)
        {
            backend.FetchCompleted += OnFetchCompleted;
            fetchSubscribed = true;
        }
        backend.FetchConfigs();
    }

    private void OnSignInFailed() { }

    private void OnFetchCompleted(bool fromRemote, bool success)
    {
        // A failed fetch, or one not answered by the remote service, changes nothing.
        if (fromRemote && success) ApplyRemoteValues();
    }

    private void ApplyRemoteValues()
    {
        var b = backend!;
        // The live value is the default for each key, so a configuration that lacks a key leaves
        // that value as it was.
        fetchedMinimumBuildNumber = b.GetInt(RemoteMinimumBuildKey, minimumBuildNumber);
        fetchedExperienceBase = b.GetInt(RemoteExperienceBaseKey, experienceBase);
        fetchedExperienceGrowth = b.GetFloat(RemoteExperienceGrowthKey, experienceGrowth);
        fetchedSendRate = b.GetInt(RemoteSendRateKey, sendRate);
        fetchedSerializationRate = b.GetInt(RemoteSerializationRateKey, serializationRate);
        // The fallback here is the live curve, not the built-in defaults, so an unusable remote
        // curve keeps the one in use.
        Sanitise(ref fetchedMinimumBuildNumber, ref fetchedExperienceBase, ref fetchedExperienceGrowth,
            ref fetchedSendRate, ref fetchedSerializationRate, experienceBase, experienceGrowth);
        StoreValues();
    }

    private void StoreValues()
    {
        minimumBuildNumber = fetchedMinimumBuildNumber;
        experienceBase = fetchedExperienceBase;
        experienceGrowth = fetchedExperienceGrowth;
        sendRate = fetchedSendRate;
        serializationRate = fetchedSerializationRate;

        // The stored curve must be read before it is overwritten below, as it becomes the old
        // pair. The live curve is already the new one, so a missing key reads as no change.
        int storedBase = Store.GetInt(ExperienceBaseKey, experienceBase);
        float storedGrowth = Store.GetFloat(ExperienceGrowthKey, experienceGrowth);
        // Any difference in growth counts, however small. With 5000 and 1.08 stored and 6000 and
        // 1.08 fetched, the flag becomes 1, the old pair becomes 5000 and 1.08, and 6000 is stored
        // afterwards.
        if (storedBase != experienceBase || storedGrowth < experienceGrowth || storedGrowth > experienceGrowth)
        {
            Store.SetInt(LevelsTableChangedKey, 1);
            Store.SetInt(OldExperienceBaseKey, storedBase);
            Store.SetFloat(OldExperienceGrowthKey, storedGrowth);
        }
        Store.SetInt(MinimumBuildKey, minimumBuildNumber);
        Store.SetInt(ExperienceBaseKey, experienceBase);
        Store.SetFloat(ExperienceGrowthKey, experienceGrowth);
        Store.SetInt(SendRateKey, sendRate);
        Store.SetInt(SerializationRateKey, serializationRate);
        Store.Save();
        ApplyStoredNetworkRates();
    }

    /// <summary>Hands the stored rates (current values as defaults) to the multiplayer client.</summary>
    public static void ApplyStoredNetworkRates()
    {
        // Clamped again because this can run from GameServicesSetup before the component has
        // repaired the store.
        int send = Math.Clamp(Store.GetInt(SendRateKey, sendRate), MinRate, MaxRate);
        int serial = Math.Clamp(Store.GetInt(SerializationRateKey, serializationRate), MinRate, MaxRate);
        // A hook, when set, replaces the direct hand-over to the client. With neither hook nor
        // client the call does nothing.
        var apply = ApplyNetworkRates;
        if (apply != null)
        {
            apply(send, serial);
        }
        else if (RealtimeSystem.Current is { } client)
        {
            client.SendRate = send;
            client.SerializationRate = serial;
        }
    }

    /// <summary>Clamps each value into its range; a curve that would leave the int range keeps the fallback pair.</summary>
    internal static void Sanitise(ref int minimumBuild, ref int curveBase, ref float growth, ref int send, ref int serial,
        int fallbackBase, float fallbackGrowth)
    {
        int mb = Math.Clamp(minimumBuild, 0, MaxMinimumBuildNumber);
        int cb = Math.Clamp(curveBase, MinExperienceBase, MaxExperienceBase);
        // Math.Clamp passes NaN through, so a growth that is not finite is replaced first.
        float g = float.IsFinite(growth) ? Math.Clamp(growth, MinExperienceGrowth, MaxExperienceGrowth) : fallbackGrowth;
        // Base and growth are replaced together, because whether a curve is usable depends on
        // both; mixing one fetched half with one fallback half could give an untested curve.
        if (!Armory.LevelCurve.IsUsable(cb, g))
        {
            cb = fallbackBase;
            g = fallbackGrowth;
        }
        int s = Math.Clamp(send, MinRate, MaxRate);
        int sr = Math.Clamp(serial, MinRate, MaxRate);
        // Must come before the assignments below, so that the message shows the incoming values. A
        // NaN growth differs from everything and is therefore reported as well.
        if (mb != minimumBuild || cb != curveBase || g != growth || s != send || sr != serial)
            Log.Warning($"remote configuration values out of range were clamped (build {minimumBuild}, curve {curveBase}/{growth}, rates {send}/{serial})");
        minimumBuild = mb;
        curveBase = cb;
        growth = g;
        send = s;
        serial = sr;
    }

    /// <summary>
    /// The backend is null when the routine stopped before choosing one. Removing a sign-in handler
    /// that was never added, as with an existing session, has no effect.
    /// </summary>
    private void Unsubscribe()
    {
        if (backend == null) return;
        backend.SignedIn -= OnSignedIn;
        backend.SignInFailed -= OnSignInFailed;
        if (fetchSubscribed) backend.FetchCompleted -= OnFetchCompleted;
        fetchSubscribed = false;
    }
}
