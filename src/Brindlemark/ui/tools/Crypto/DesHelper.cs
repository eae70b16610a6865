using System;
using System.Security.Cryptography;
using System.Text;

namespace KavoGame;

/// <summary>
/// Text to Base64 DES cipher text and back, always DES-CBC with PKCS #7 padding and the UTF-8 bytes of an 8-character
/// key and initialisation vector, which come from the caller's settings. Nothing random enters, so equal texts give equal
/// cipher texts (the save stores look keys up by their cipher text).
/// DES with a key shipped in the game hides text from a casual look and protects nothing.
/// A failed decryption throws <see cref="DesDecryptException"/> (or gives false from <see cref="TryDecrypt"/>): it never
/// yields empty or unchanged text as if it had worked. CBC with PKCS #7 cannot catch every wrong key or damaged block, so
/// the check is best effort and callers still parse what they read.
/// </summary>
public class DesHelper
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public static string Encrypt(string data, string key, string iv)
    {
        using var des = Create(key, iv);
        byte[] plain = Encoding.UTF8.GetBytes(data);
        return Convert.ToBase64String(des.EncryptCbc(plain, des.IV, PaddingMode.PKCS7));
    }

    /// <summary>The stored format is CBC with PKCS #7; any other mode is a programming error and throws.</summary>
    public static string Encrypt(string data, string key, string iv, CipherMode model, PaddingMode padding)
    {
        RequireStoredFormat(model, padding);
        return Encrypt(data, key, iv);
    }

    public static string Decrypt(string encData, string key, string iv)
    {
        using var des = Create(key, iv);
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(encData);
        }
        catch (FormatException e)
        {
            throw new DesDecryptException("The cipher text is not Base64.", e);
        }
        try
        {
            return StrictUtf8.GetString(des.DecryptCbc(cipher, des.IV, PaddingMode.PKCS7));
        }
        catch (CryptographicException e)
        {
            throw new DesDecryptException("The cipher text could not be decrypted.", e);
        }
        catch (DecoderFallbackException e)
        {
            throw new DesDecryptException("The decrypted bytes are not UTF-8 text.", e);
        }
    }

    /// <summary>Always CBC with PKCS #7, whatever modes are passed: stored texts have only that form.</summary>
    public static string Decrypt(string encData, string key, string iv, CipherMode model, PaddingMode padding) => Decrypt(encData, key, iv);

    public static bool TryDecrypt(string encData, string key, string iv, out string text)
    {
        try
        {
            text = Decrypt(encData, key, iv);
            return true;
        }
        catch (DesDecryptException)
        {
            text = string.Empty;
            return false;
        }
    }

    /// <summary>DES over raw key and IV bytes, for checks against published vectors.</summary>
    internal static byte[] EncryptBytes(byte[] plain, byte[] key, byte[] iv, PaddingMode padding)
    {
        using var des = DES.Create();
        des.Key = key;
        return des.EncryptCbc(plain, iv, padding);
    }

    private static DES Create(string key, string iv)
    {
        if (string.IsNullOrWhiteSpace(key)) throw new ArgumentException("The DES key is not set.", nameof(key));
        if (string.IsNullOrWhiteSpace(iv)) throw new ArgumentException("The DES initialisation vector is not set.", nameof(iv));
        byte[] k = Encoding.UTF8.GetBytes(key);
        byte[] v = Encoding.UTF8.GetBytes(iv);
        if (k.Length != 8 || v.Length != 8) throw new ArgumentException("The DES key and initialisation vector must be 8 bytes each.");
        var des = DES.Create();
        des.Key = k;
        des.IV = v;
        return des;
    }

    private static void RequireStoredFormat(CipherMode model, PaddingMode padding)
    {
        if (model != CipherMode.CBC || padding != PaddingMode.PKCS7)
            throw new ArgumentException("Stored texts use CBC with PKCS #7 only, not " + model + " with " + padding + ".");
    }
}
