using System.Globalization;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Shell;

namespace Steelborne.Content.Match;

/// <summary>The one line a headless match ends with: the wave reached, the local player's kills and deaths, and the result.</summary>
public static class MatchSummary
{
    public static string Line()
    {
        var director = Runtime.FindFirst<Director>();
        int wave = director.Exists() ? director!.waveNum : 0;
        var counter = PlayerSpawner.GetLocalScoreCounter();
        int kills = counter.Exists() ? counter!.kills : 0;
        int deaths = counter.Exists() ? counter!.deaths : 0;
        var manager = GameManager.Instance;
        string result = manager == null ? "no match" : !manager.matchOver ? "running" : manager.won ? "won" : "lost";
        return string.Create(CultureInfo.InvariantCulture, $"waves {wave}, kills {kills}, deaths {deaths}, result {result}");
    }
}
