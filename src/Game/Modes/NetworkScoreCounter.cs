using Steelborne.Engine.Scenes;
using Steelborne.Online.Realtime;

namespace Steelborne.Modes;

/// <summary>
/// One player's score, kills, deaths and level.
/// Placeholder: the counts and the owner-only changes exist; its stream and the class-wide team counts come
/// with the scoring subsystem.
/// </summary>
public class NetworkScoreCounter : Component
{
    /// <summary>Every live counter: how players are counted.</summary>
    public static readonly List<NetworkScoreCounter> counters = new();

    [NonSetting] public int score;
    [NonSetting] public short kills;
    [NonSetting] public short deaths;
    [NonSetting] public byte level;

    private NetView? view;

    protected override void OnCreate()
    {
        view = GetComponent<NetView>();
        counters.Add(this);
    }

    protected override void OnDestroy() => counters.Remove(this);

    /// <summary>Only the counter's owner changes it; a copy follows the owner's stream.</summary>
    private bool IsOwner => view == null || view.IsMine;

    public void AddScore(int amount)
    {
        if (IsOwner) score = unchecked(score + amount);
    }

    public void AddKills(int amount)
    {
        if (IsOwner) kills = unchecked((short)(kills + amount));
    }

    public void AddDeaths(int amount)
    {
        if (IsOwner) deaths = unchecked((short)(deaths + amount));
    }
}
