using System.Security.Cryptography;
using System.Text;

namespace Tovik.Security;

/// <summary>DES in ECB mode with PKCS#7 padding, keyed by the 8 ASCII bytes of the encryption key; text in, Base64 out.</summary>
public sealed class SecurityProvider : IDisposable
{
    private DES? desProvider;

    public SecurityProvider(string password)
    {
        ArgumentNullException.ThrowIfNull(password);
        if (password.Length != 8 || !Ascii.IsValid(password))
            throw new ArgumentException("The encryption key must be 8 ASCII characters.", nameof(password));
        desProvider = DES.Create();
        desProvider.Key = Encoding.ASCII.GetBytes(password);
        desProvider.Mode = CipherMode.ECB;
        desProvider.Padding = PaddingMode.PKCS7;
    }

    public string Encrypt(string plainText)
    {
        var des = desProvider ?? throw new ObjectDisposedException(nameof(SecurityProvider));
        return Convert.ToBase64String(des.EncryptEcb(Encoding.UTF8.GetBytes(plainText), PaddingMode.PKCS7));
    }

    /// <summary>Bytes of the cipher text of <paramref name="plainLength"/> bytes (PKCS#7 always adds 1 to 8).</summary>
    public static int CipherLength(int plainLength) => (plainLength / 8 + 1) * 8;

    /// <summary>Encrypts into <paramref name="destination"/> (<see cref="CipherLength"/> bytes); returns the bytes written.</summary>
    public int Encrypt(ReadOnlySpan<byte> plain, Span<byte> destination)
    {
        var des = desProvider ?? throw new ObjectDisposedException(nameof(SecurityProvider));
        return des.EncryptEcb(plain, destination, PaddingMode.PKCS7);
    }

    /// <summary>Base64 errors (FormatException) and bad padding (CryptographicException) reach the caller.</summary>
    public string Decrypt(string encryptedString)
    {
        var des = desProvider ?? throw new ObjectDisposedException(nameof(SecurityProvider));
        byte[] cipher = Convert.FromBase64String(encryptedString);
        return Encoding.UTF8.GetString(des.DecryptEcb(cipher, PaddingMode.PKCS7));
    }

    public void Dispose()
    {
        desProvider?.Dispose();
        desProvider = null;
    }
}
