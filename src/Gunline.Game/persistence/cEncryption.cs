using System.Security.Cryptography;
using System.Text;

namespace Gunline.Game;

/// <summary>
/// The save file's cipher: AES-256 in ECB mode with PKCS#7 padding over the UTF-8 text, written
/// as standard Base64. The key is a setting: the environment variable GUNLINE_SAVE_KEY or the
/// host's configuration (<see cref="SetKey"/>) replace the built-in default, which every existing
/// save was written with.
/// </summary>
public static class cEncryption
{
    public const string KEY_ENVIRONMENT_VARIABLE = "GUNLINE_SAVE_KEY";

    /// <summary>The default key; any 32-byte UTF-8 text will do.</summary>
    public const string DEFAULT_KEY = "Vq#7Lr!2Wm&9Tz^4Hx*8Kd%3Nb(6Pj)5";

    private static readonly object s_Gate = new();
    private static string? s_Key;
    private static Aes? s_Encriptor;

    /// <summary>The key in use; read once from the environment on first use unless set before.</summary>
    public static string Key
    {
        get
        {
            lock (s_Gate) return s_Key ??= ResolveKey(Environment.GetEnvironmentVariable(KEY_ENVIRONMENT_VARIABLE));
        }
    }

    /// <summary>Replaces the key (null or empty: back to the environment or the default). A key that is not 32 bytes is refused.</summary>
    public static void SetKey(string? key)
    {
        lock (s_Gate)
        {
            s_Key = string.IsNullOrEmpty(key) ? null : ResolveKey(key);
            s_Encriptor?.Dispose();
            s_Encriptor = null;
        }
    }

    internal static string ResolveKey(string? configured)
    {
        if (string.IsNullOrEmpty(configured)) return DEFAULT_KEY;
        int bytes = Encoding.UTF8.GetByteCount(configured);
        if (bytes == 32) return configured;
        // The value itself is never written out: it is a secret.
        Core.LogError("The save key must be 32 bytes of UTF-8 text (the configured one has " + bytes + "); using the default key");
        return DEFAULT_KEY;
    }

    public static string EncryptString(string plainText)
    {
        byte[] data = Encoding.UTF8.GetBytes(plainText);
        lock (s_Gate)
        {
            using var transform = Cipher().CreateEncryptor();
            return Convert.ToBase64String(transform.TransformFinalBlock(data, 0, data.Length));
        }
    }

    /// <summary>Throws <see cref="FormatException"/> or <see cref="CryptographicException"/> for text that is not a ciphertext of this key.</summary>
    public static string DecryptString(string cipherText)
    {
        byte[] data = Convert.FromBase64String(cipherText.Trim());
        lock (s_Gate)
        {
            using var transform = Cipher().CreateDecryptor();
            byte[] plain = transform.TransformFinalBlock(data, 0, data.Length);
            return new UTF8Encoding(false, true).GetString(plain);
        }
    }

    private static Aes Cipher()
    {
        if (s_Encriptor != null) return s_Encriptor;
        var aes = Aes.Create();
        aes.KeySize = 256;
        aes.Key = Encoding.UTF8.GetBytes(s_Key ??= ResolveKey(Environment.GetEnvironmentVariable(KEY_ENVIRONMENT_VARIABLE)));
        aes.Mode = CipherMode.ECB;
        aes.Padding = PaddingMode.PKCS7;
        s_Encriptor = aes;
        return aes;
    }
}
