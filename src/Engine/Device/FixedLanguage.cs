/*
 * Reports the code given at construction as it is, without Parse's checks.
 */
namespace Steelborne.Engine.Device;

public sealed class FixedLanguage(string code) : ISystemLanguage
{
    public string Code { get; } = code;
}
