namespace Steelborne.Bench;

/// <summary>A benchmark the runner finds by reflection; `dotnet run -c Release -- NAME` runs one, no name runs all.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(string[] args);
}
