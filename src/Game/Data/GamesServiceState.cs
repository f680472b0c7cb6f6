namespace Steelborne.Data;

/// <summary>
/// The games-service link one host owns: its live <see cref="TerrainManager"/>, the platform client and the
/// shell it reports to. The static members of <see cref="TerrainManager"/> forward here.
/// </summary>
public sealed class GamesServiceState
{
    public TerrainManager? Live { get; set; }

    public IGamesPlatform? Platform { get; set; }

    public IGamesServiceShell? Shell { get; set; }
}
