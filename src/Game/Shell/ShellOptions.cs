namespace Steelborne.Shell;

/// <summary>Start-up choices of one host.</summary>
public sealed class ShellOptions
{
    /// <summary>Whether start-up switches the log off (the game does; tests keep it).</summary>
    public bool SilenceLog { get; set; } = true;
}
