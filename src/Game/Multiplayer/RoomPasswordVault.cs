using System.Security.Cryptography;
using System.Text;

namespace Steelborne.Multiplayer;

/// <summary>
/// Keeps the remembered room password out of the preference file's plain text: sealed with AES-GCM under a
/// key derived from a random per-profile salt (stored beside it) and this machine's and user's names. It
/// stops a casual read of the file or a copied profile, not someone with the running account.
/// </summary>
public static class RoomPasswordVault
{
    private const string Prefix = "v1:";
    private const int NonceSize = 12;
    private const int TagSize = 16;

    public static string NewSalt() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));

    public static string Seal(string plain, string salt)
    {
        if (string.IsNullOrEmpty(plain)) return "";
        var key = Key(salt);
        var nonce = RandomNumberGenerator.GetBytes(NonceSize);
        var data = Encoding.UTF8.GetBytes(plain);
        var cipher = new byte[data.Length];
        var tag = new byte[TagSize];
        using (var aes = new AesGcm(key, TagSize)) aes.Encrypt(nonce, data, cipher, tag);
        var all = new byte[NonceSize + TagSize + cipher.Length];
        nonce.CopyTo(all, 0);
        tag.CopyTo(all, NonceSize);
        cipher.CopyTo(all, NonceSize + TagSize);
        return Prefix + Convert.ToBase64String(all);
    }

    /// <summary>The sealed text opened; the empty text for anything that does not open (corrupt, other machine).</summary>
    public static string Open(string? sealedText, string salt)
    {
        if (string.IsNullOrEmpty(sealedText) || !sealedText.StartsWith(Prefix, StringComparison.Ordinal)) return "";
        try
        {
            var all = Convert.FromBase64String(sealedText.Substring(Prefix.Length));
            if (all.Length < NonceSize + TagSize) return "";
            var plain = new byte[all.Length - NonceSize - TagSize];
            using (var aes = new AesGcm(Key(salt), TagSize))
                aes.Decrypt(all.AsSpan(0, NonceSize), all.AsSpan(NonceSize + TagSize), all.AsSpan(NonceSize, TagSize), plain);
            return Encoding.UTF8.GetString(plain);
        }
        catch (FormatException) { return ""; }
        catch (CryptographicException) { return ""; }
    }

    private static byte[] Key(string salt)
    {
        var material = Encoding.UTF8.GetBytes(Environment.MachineName + "\n" + Environment.UserName + "\nsteelborne-room");
        return Rfc2898DeriveBytes.Pbkdf2(material, Encoding.UTF8.GetBytes(salt ?? ""), 10000, HashAlgorithmName.SHA256, 32);
    }
}
