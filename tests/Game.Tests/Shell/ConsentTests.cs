/*
 * Checks how the consent dialog's answers are stored and which popup follows them. The constructor
 * wraps the host's store in a CountingStore and installs it as the global Preferences.Store, so
 * the tests can tell an answer that was written from one that was only read. The manager gets two
 * popups, the dialog and the thanks panel, which both start hidden.
 */
using Steelborne.Data.Consent;
using Steelborne.Engine.Storage;
using Steelborne.Shell;
using State = Steelborne.Data.Consent.GDPRmanager.ConsentState;

namespace Steelborne.Game.Tests.Shell;

public sealed class ConsentTests : IDisposable
{
    /// <summary>
    /// Passes each call on to the inner store and counts the Set calls and the saves. Deletes are
    /// not counted.
    /// </summary>
    private sealed class CountingStore(IPreferenceStore inner) : IPreferenceStore
    {
        public int Writes, Saves;
        public int GetInt(string key, int def = 0) => inner.GetInt(key, def);
        public float GetFloat(string key, float def = 0) => inner.GetFloat(key, def);
        public string GetString(string key, string def = "") => inner.GetString(key, def);
        public void SetInt(string key, int value) { Writes++; inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Writes++; inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Writes++; inner.SetString(key, value); }
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public void Save() { Saves++; inner.Save(); }
        public void Flush() => inner.Flush();
    }

    private readonly ShellTestHost _t = new();
    private readonly CountingStore _store;
    private readonly GDPRmanager _consent;
    private readonly UISingleScreenBase _dialog, _thanks;

    public ConsentTests()
    {
        _store = new CountingStore(_t.Store);
        // Has to happen before a test acts on the manager, or the writes would bypass the
        // counters.
        Preferences.Store = _store;
        var root = ShellTestHost.Rect("Consent");
        _dialog = Popup("Dialog", root);
        _thanks = Popup("Thanks", root);
        _consent = root.AddComponent<GDPRmanager>(g =>
        {
            g.consentDialog = _dialog;
            g.afterAcceptPanel = _thanks;
        });
    }

    private static UISingleScreenBase Popup(string name, Engine.Scenes.SceneObject parent)
    {
        var o = ShellTestHost.Rect(name, parent);
        o.AddComponent<Engine.Ui.CanvasGroup>();
        var p = o.AddComponent<UISingleScreenBase>();
        // Starts inactive, so a popup seen as shown was opened by the call under test.
        o.SetActive(false);
        return p;
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void AcceptingTwiceWritesOnceAndShowsTheThanksBothTimes()
    {
        _consent.ShowConsentDialog();
        Assert.True(_dialog.IsShown());
        _consent.Accept();
        Assert.False(_dialog.IsShown());
        Assert.True(_thanks.IsShown());
        // One write and one save for the first answer. The second Accept below finds the state
        // already stored and adds neither, yet still opens the thanks panel.
        Assert.Equal((1, 1), (_store.Writes, _store.Saves));
        Assert.Equal(State.accepted, GDPRmanager.StoredState);

        _thanks.Hide();
        _consent.Accept();
        Assert.True(_thanks.IsShown());
        Assert.Equal((1, 1), (_store.Writes, _store.Saves));
    }

    [Fact]
    public void DeclineAndOptOutStoreDeclinedAndOptOutAlwaysWrites()
    {
        _consent.Decline();
        Assert.Equal(State.declined, GDPRmanager.StoredState);
        Assert.Equal(1, _store.Writes);
        GDPRmanager.OptOut();
        GDPRmanager.OptOut();
        // One write from Decline and one from each OptOut, though the stored state was already
        // declined.
        Assert.Equal(3, _store.Writes);
        Assert.Equal(State.declined, GDPRmanager.StoredState);
        Assert.False(_thanks.IsShown());
    }

    [Fact]
    public void AStoredValueOutsideTheStatesReadsAsTheNearestState()
    {
        // Writes past the enum on purpose: 7 lies above the states and reads as accepted, -3 lies
        // below them and reads as unknown.
        Preferences.SetInt(GDPRmanager.ConsentKey, 7);
        Assert.Equal(State.accepted, GDPRmanager.StoredState);
        Preferences.SetInt(GDPRmanager.ConsentKey, -3);
        Assert.Equal(State.unknown, GDPRmanager.StoredState);
    }
}
