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

    /// <summary>Room a buffer needs for <see cref="SignUtf8"/> of a text of <paramref name="length"/> UTF-8 bytes.</summary>
    public static int SignedRoom(int length, string key) => length + Math.Max(Encoding.UTF8.GetByteCount(key), 1 + 64);

    /// <summary>
    /// Signs UTF-8 text in place: <paramref name="buffer"/>[..<paramref name="length"/>] holds the
    /// text; afterwards the first returned bytes hold text + "#" + the signature, exactly the
    /// UTF-8 bytes of what <see cref="AddHashSignature"/> makes. The buffer needs
    /// <see cref="SignedRoom"/> bytes; nothing of the key is left in it.
    /// </summary>
    public static int SignUtf8(Span<byte> buffer, int length, string key)
    {
        int keyBytes = Encoding.UTF8.GetBytes(key, buffer[length..]);
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(buffer[..(length + keyBytes)], hash);
        buffer[length] = (byte)'#';
        var hex = buffer.Slice(length + 1, 64);
        for (int i = 0; i < hash.Length; i++)
        {
            hex[2 * i] = (byte)"0123456789abcdef"[hash[i] >> 4];
            hex[2 * i + 1] = (byte)"0123456789abcdef"[hash[i] & 15];
        }
        if (keyBytes > 65) buffer.Slice(length + 65, keyBytes - 65).Clear();
        return length + 65;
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
