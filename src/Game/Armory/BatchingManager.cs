using System.Globalization;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;

namespace Steelborne.Armory;

/// <summary>
/// The crystal wallet and the experience store: the only writer of the balance and the experience.
/// Refuses any change that would take the balance below zero and caps experience at the top of the curve.
/// Lives for the whole run once first used; its state and event belong to the host (<see cref="WalletState"/>).
/// </summary>
public sealed class BatchingManager : Component
{
    public const string BalanceKey = "sb.wallet.crystals";
    public const string ExperienceKey = "sb.wallet.experience";
    public const string BalanceRestoredKey = "sb.wallet.cloud_balance_restored";
    public const string OldBalanceKey = "sb.crystals";
    public const string ResourcePath = "Wallet/BatchingManager";
    public const string ObjectNamePrefix = "Persistent.";
    public const string PlusPrefix = "+";
    /// <summary>Largest balance an old install's key is trusted with.</summary>
    public const int OldBalanceLimit = 1000000;
    /// <summary>Largest balance a cloud text is trusted with; the cloud text is as easy to edit as an old key.</summary>
    public const int CloudBalanceLimit = OldBalanceLimit;

    public delegate void BalanceChangedHandler(int amount);

    [NonSetting] public int balance;
    [NonSetting] public int experience;
    [NonSetting] public int maxExperience;
    [NonSetting] public Text? balanceText;

    /// <summary>Raised with every accepted amount; subscribes on the current host's wallet.</summary>
    public static event BalanceChangedHandler BalanceChanged
    {
        add => State.BalanceChanged += value;
        remove => State.BalanceChanged -= value;
    }

    private static IPreferenceStore Store => Preferences.Store;

    private static WalletState State => HostServices.Current.Get<WalletState>();

    /// <summary>The current host's wallet, made (from its template when one is registered) on first use.</summary>
    public static BatchingManager GetInstance()
    {
        var state = State;
        if (state.Live.Exists()) return state.Live!;
        var found = Runtime.FindFirst<BatchingManager>();
        if (found.Exists())
        {
            state.Live = found;
            return found!;
        }
        SceneObject obj;
        var template = Resources.Load(ResourcePath);
        if (template != null && template.GetComponent<BatchingManager>() != null)
        {
            obj = Runtime.Instantiate(template);
        }
        else
        {
            obj = new SceneObject(ObjectNamePrefix + nameof(BatchingManager));
            obj.AddComponent<BatchingManager>();
        }
        obj.Name = ObjectNamePrefix + nameof(BatchingManager);
        Runtime.DontDestroyOnLoad(obj);
        state.Live = obj.GetComponent<BatchingManager>()!;
        return state.Live;
    }

    protected override void OnEnable()
    {
        Service<WalletState>().Live = this;
        LoadWallet();
    }

    protected override void OnDestroy()
    {
        var state = Service<WalletState>();
        if (ReferenceEquals(state.Live, this)) state.Live = null;
    }

    public static int GetBalance() => ReadBalance();

    public static int GetExperience() => ReadExperience();

    public static void ReloadWallet() => GetInstance().LoadWallet();

    public static string GetBalanceText() => ReadBalance().ToString(CultureInfo.InvariantCulture);

    public static string GetLevelProgressText() =>
        ExperienceVisualizer.GetLevelProgress().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Applies a signed crystal amount; true when it was accepted. An amount of 0 changes nothing and tells
    /// nobody; an amount that would take the balance below 0 (or past the integer range) is refused.
    /// </summary>
    public static bool AddCurrency(int amount)
    {
        if (amount == 0) return false;
        var w = GetInstance();
        w.balance = ReadBalance();
        long next = (long)w.balance + amount;
        bool accepted = next >= 0 && next <= int.MaxValue;
        if (accepted)
        {
            w.balance = (int)next;
            StoreBalance(w.balance);
            string amountText = amount.ToString(CultureInfo.InvariantCulture);
            var state = State;
            state.Notices?.ShowCrystals(amount > 0, amount > 0 ? PlusPrefix + amountText : amountText);
            state.RaiseBalanceChanged(amount);
        }
        w.ShowBalance();
        return accepted;
    }

    public static void AddExperience(int amount)
    {
        if (amount == 0) return;
        var w = GetInstance();
        w.experience = ReadExperience();
        long next = (long)w.experience + amount;
        if (next < 0) return;
        int cap = ExperienceVisualizer.maxExperience;
        if (next > int.MaxValue) next = int.MaxValue;
        w.experience = cap > 0 && next > cap ? cap : (int)next;
        SetExperience(w.experience, report: true);
    }

    public static void SetExperience(int value, bool report)
    {
        var w = GetInstance();
        w.maxExperience = ExperienceVisualizer.maxExperience;
        int stored = w.maxExperience > 0 && value > w.maxExperience ? w.maxExperience : value;
        Store.SetInt(ExperienceKey, stored);
        Store.Save();
        // The display is told the value just stored, not the running one a purchase or restore left behind.
        w.experience = stored;
        ExperienceVisualizer.OnExperienceChanged(stored, report);
    }

    /// <summary>
    /// Takes over a cloud balance once per device, when it is higher. The once-only flag is stored only
    /// after the text has been read as a number from 0 to <see cref="CloudBalanceLimit"/>, so an unreadable
    /// or out-of-range cloud text changes nothing and keeps the restore for later.
    /// </summary>
    public static void RestoreBalanceOnce(string? text)
    {
        if (Store.HasKey(BalanceRestoredKey)) return;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
        {
            Log.Info("cloud balance unreadable; the restore stays available");
            return;
        }
        if (parsed < 0 || parsed > CloudBalanceLimit)
        {
            Log.Warning("cloud balance out of range; the restore stays available");
            return;
        }
        Store.SetInt(BalanceRestoredKey, 1);
        Store.Save();
        var w = GetInstance();
        if (ReadBalance() < parsed)
        {
            StoreBalance(parsed);
            w.balance = parsed;
            w.ShowBalance();
        }
    }

    /// <summary>Raises the experience to a cloud level progress; never lowers it and asks for no cloud save.</summary>
    public static void RestoreLevelProgress(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        string normalised = text.Replace(",", ".", StringComparison.Ordinal);
        if (!float.TryParse(normalised, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            v = 0f;
        if (ExperienceVisualizer.GetLevelProgress() < v)
            SetExperience(ExperienceVisualizer.GetExperienceForLevel(v), report: false);
    }

    public static void AddBalanceChangedListener(BalanceChangedHandler handler) => BalanceChanged += handler;

    public static void RemoveBalanceChangedListener(BalanceChangedHandler handler) => BalanceChanged -= handler;

    public void LoadWallet()
    {
        balanceText = Service<WalletState>().Labels?.FindCurrencyLabel();
        MigrateOldBalanceKey();
        if (!Store.HasKey(BalanceKey)) StoreBalance(0);
        else if (ReadBalance() < 0)
        {
            // No payment can leave a negative balance; one in the store is damage, and kept it would refuse every reward.
            Log.Warning("stored crystal balance below 0; set to 0");
            StoreBalance(0);
        }
        if (!Store.HasKey(ExperienceKey)) SetExperience(0, report: true);
        else if (ReadExperience() < 0)
        {
            Log.Warning("stored experience below 0; set to 0");
            SetExperience(0, report: false);
        }
        balance = ReadBalance();
        ShowBalance();
    }

    private static void MigrateOldBalanceKey()
    {
        if (!Store.HasKey(OldBalanceKey)) return;
        // A balance above the trusted limit is capped, never thrown away.
        int old = Math.Clamp(Store.GetInt(OldBalanceKey), 0, OldBalanceLimit);
        Store.SetInt(BalanceKey, old);
        Store.DeleteKey(OldBalanceKey);
        Store.Save();
    }

    private void ShowBalance()
    {
        // The label of a scene that is gone counts as missing.
        if (balanceText.Exists())
            balanceText!.Value = balance.ToString(CultureInfo.InvariantCulture);
    }

    private static int ReadBalance() => Store.GetInt(BalanceKey);

    private static int ReadExperience() => Store.GetInt(ExperienceKey);

    private static void StoreBalance(int value)
    {
        Store.SetInt(BalanceKey, value);
        Store.Save();
    }
}
