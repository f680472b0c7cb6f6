using System.Text;

namespace Steelborne.Online.Protocol;

/// <summary>
/// Reuses string instances for names that repeat on every message (RPC names, property keys),
/// so reading them allocates nothing once warm. Bounded, so hostile input can't grow it forever.
/// </summary>
public sealed class StringCache
{
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;
    private readonly int _capacity;

    public StringCache(int capacity = 1024)
    {
        _capacity = capacity;
        _lookup = _strings.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public int Count => _strings.Count;

    public void Add(string s)
    {
        if (_strings.Count < _capacity) _strings.TryAdd(s, s);
    }

    public string Get(ReadOnlySpan<byte> utf8)
    {
        Span<char> chars = utf8.Length <= 512 ? stackalloc char[utf8.Length] : new char[utf8.Length];
        int n = PacketReader.StrictUtf8.GetChars(utf8, chars);
        var span = chars[..n];
        if (_lookup.TryGetValue(span, out var found)) return found;
        var s = new string(span);
        if (_strings.Count < _capacity) _strings[s] = s;
        return s;
    }
}
