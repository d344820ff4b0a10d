using System.Security.Cryptography;
using System.Text;

namespace Tolva;

/// <summary>
/// Symmetric text cipher: AES-256 in ECB mode with PKCS#7 padding, the form its stored data
/// uses. The program ships no key: it comes from the environment variable
/// <see cref="KeyVariable"/> (32 ASCII characters) or from <see cref="SetKey"/>; without one
/// every call fails.
/// </summary>
public static class Encryption
{
    public const string KeyVariable = "PLIMSY_CIPHER_KEY";

    static byte[] keyArray;

    /// <summary>Installs the key: exactly 32 ASCII characters.</summary>
    public static void SetKey(string key)
    {
        if (key == null || key.Length != 32 || key.Any(c => c > 127))
            throw new ArgumentException("the cipher key must be 32 ASCII characters");
        keyArray = Encoding.UTF8.GetBytes(key);
    }

    static byte[] Key()
    {
        if (keyArray == null)
        {
            var fromEnvironment = Environment.GetEnvironmentVariable(KeyVariable);
            if (string.IsNullOrEmpty(fromEnvironment)) throw new InvalidOperationException($"no cipher key: set {KeyVariable}");
            SetKey(fromEnvironment);
        }
        return keyArray;
    }

    public static Aes CreatRijndael()
    {
        var aes = Aes.Create();
        aes.Key = Key();
        aes.Mode = CipherMode.ECB;
        aes.Padding = PaddingMode.PKCS7;
        return aes;
    }

    /// <summary>The text's UTF-8 bytes enciphered (raw bytes, not Base64).</summary>
    public static byte[] EncryptString(string text)
    {
        using var aes = CreatRijndael();
        return aes.EncryptEcb(Encoding.UTF8.GetBytes(text ?? ""), PaddingMode.PKCS7);
    }

    /// <summary>A Base64 text deciphered back into its text; bad Base64 or padding fails.</summary>
    public static string DecryptString(string data)
    {
        using var aes = CreatRijndael();
        return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(data), PaddingMode.PKCS7));
    }

    /// <summary>Forgets the key (tests).</summary>
    internal static void ClearKey() => keyArray = null;
}
