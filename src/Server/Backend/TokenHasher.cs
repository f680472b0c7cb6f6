using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Steelborne.Server.Backend;

// Tokens are random and long, so one round of SHA-256 suffices; only the hash is stored.
internal static class TokenHasher
{
    public const int MaxTokenLength = 128;

    public static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    public static string NewPublicId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
