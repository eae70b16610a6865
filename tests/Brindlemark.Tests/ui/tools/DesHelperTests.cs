/*
 * Pins the DES helper to a known CBC vector, to fixed Base64 texts in both directions, and to its
 * ways of refusing input. Undecryptable text gives DesDecryptException or a false TryDecrypt,
 * while a bad key, IV or encryption form gives ArgumentException. The Base64 texts hold only for
 * the Key and Iv constants, so changing either constant means recomputing them.
 */
using System;
using System.Security.Cryptography;
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

public class DesHelperTests
{
    private const string Key = "k3y5!x8z";
    private const string Iv = "1v2w3x4y";

    [Fact]
    public void The_platform_cipher_matches_the_published_cbc_vector()
    {
        byte[] key = Convert.FromHexString("0123456789ABCDEF");
        byte[] iv = Convert.FromHexString("1234567890ABCDEF");
        // The text is 24 ASCII bytes, exactly three 8-byte blocks, which PaddingMode.None needs.
        byte[] plain = System.Text.Encoding.ASCII.GetBytes("Now is the time for all ");
        byte[] cipher = DesHelper.EncryptBytes(plain, key, iv, PaddingMode.None);
        Assert.Equal("E5C7CDDE872BF27C43E934008C389C0F683788499A7C05F6", Convert.ToHexString(cipher));
    }

    [Theory]
    [InlineData("Brindlemark", "6gJyrbNVwxYLU2dXSYCGjA==")]
    [InlineData("", "orDWrLhoAi0=")]
    [InlineData("存档", "HD9lUmx/ptQ=")]
    public void Encrypts_to_the_stored_base64_form_and_back(string text, string cipher)
    {
        Assert.Equal(cipher, DesHelper.Encrypt(text, Key, Iv));
        Assert.Equal(cipher, DesHelper.Encrypt(text, Key, Iv, CipherMode.CBC, PaddingMode.PKCS7));
        Assert.Equal(text, DesHelper.Decrypt(cipher, Key, Iv));
        // Decrypt must return the text even when told ECB and Zeros, whereas Encrypt throws for
        // such arguments.
        Assert.Equal(text, DesHelper.Decrypt(cipher, Key, Iv, CipherMode.ECB, PaddingMode.Zeros));
        Assert.True(DesHelper.TryDecrypt(cipher, Key, Iv, out var back));
        Assert.Equal(text, back);
    }

    /// <summary>
    /// The third row changes only the last cipher byte, 0x8C to 0x8D. The last row is the first
    /// block alone, which decrypts to "Brindlem" and so ends in no valid padding.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAAAAAAAA==")]
    [InlineData("6gJyrbNVwxYLU2dXSYCGjQ==")]
    [InlineData("AAAAAAAAAAA=")]
    [InlineData("6gJyrbNVwxY=")]
    public void A_text_that_cannot_be_decrypted_is_reported_not_returned(string cipher)
    {
        Assert.Throws<DesDecryptException>(() => DesHelper.Decrypt(cipher, Key, Iv));
        Assert.False(DesHelper.TryDecrypt(cipher, Key, Iv, out var text));
        Assert.Equal(string.Empty, text);
    }

    [Theory]
    [InlineData("", Iv)]
    [InlineData("   ", Iv)]
    [InlineData(Key, "")]
    [InlineData("short", Iv)]
    [InlineData(Key, "toolongiv")]
    public void A_missing_or_mis_sized_key_or_iv_is_a_programming_error(string key, string iv)
    {
        Assert.Throws<ArgumentException>(() => DesHelper.Encrypt("x", key, iv));
        // This cipher text decrypts under the right pair, so only the key or IV can cause the
        // exception.
        Assert.Throws<ArgumentException>(() => DesHelper.Decrypt("orDWrLhoAi0=", key, iv));
    }

    [Theory]
    [InlineData(CipherMode.ECB, PaddingMode.PKCS7)]
    [InlineData(CipherMode.CBC, PaddingMode.Zeros)]
    public void Encrypting_in_another_form_than_the_stored_one_is_refused(CipherMode mode, PaddingMode padding)
    {
        Assert.Throws<ArgumentException>(() => DesHelper.Encrypt("x", Key, Iv, mode, padding));
    }
}
