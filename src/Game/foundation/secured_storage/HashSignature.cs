using System.Security.Cryptography;
using System.Text;

namespace Tovik.Security;

/// <summary>
/// Appends and checks the signature of a stored text: payload + "#" + 64 lowercase hex digits of
/// SHA-256 over the UTF-8 bytes of payload + signature key. The payload may itself contain "#";
/// the last one separates.
/// </summary>
public static class HashSignature
{
    public const string Separator = "#";

    private static readonly StringComparer stringComparer = StringComparer.OrdinalIgnoreCase;

    /// <summary>Kept for callers that initialise the library explicitly; the hash needs no state.</summary>
    public static void Init() { }

    public static void AddHashSignature(ref string text, string key)
    {
        text = text + Separator + GetHash(text + key);
    }

    public static string GetHash(string input)
    {
        int byteCount = Encoding.UTF8.GetByteCount(input);
        byte[]? rented = null;
        Span<byte> bytes = byteCount <= 1024 ? stackalloc byte[byteCount] : (rented = System.Buffers.ArrayPool<byte>.Shared.Rent(byteCount)).AsSpan(0, byteCount);
        Encoding.UTF8.GetBytes(input, bytes);
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(bytes, hash);
        if (rented is not null) System.Buffers.ArrayPool<byte>.Shared.Return(rented);
        return Convert.ToHexStringLower(hash);
    }

    /// <summary>
    /// The old decimal form depended on the runtime's string hash, which .NET randomises per
    /// process: a value signed that way can neither be made nor checked reliably. It is never
    /// written, and <see cref="CheckAndRemoveHashSignature"/> does not accept it.
    /// </summary>
    [Obsolete("The decimal signature depends on a per-process string hash and is never accepted.")]
    public static void AddLegacyHashSignature(ref string text, string key)
    {
        text = text + Separator + (text + key).GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Splits at the last "#": the payload stays in <paramref name="text"/> (shortened even when the
    /// check then fails) and the result tells whether the signature matches, ignoring case. A text
    /// without "#" has no signature and is not valid; it is left as it was.
    /// </summary>
    public static bool CheckAndRemoveHashSignature(ref string text, string key)
    {
        int i = text.LastIndexOf(Separator, StringComparison.Ordinal);
        if (i < 0) return false;
        string sig = text.Substring(i + 1);
        text = text.Substring(0, i);
        return VerifyHash(text + key, sig);
    }

    public static bool VerifyHash(string input, string hash)
    {
        if (hash.Length != 64) return false;
        return stringComparer.Equals(GetHash(input), hash);
    }
}
