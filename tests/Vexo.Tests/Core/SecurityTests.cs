/*
 * Checks Security.Encrypt and Security.Decrypt by calling them directly on short strings. The
 * tests turn the Base64 output back into bytes and cut it at 32 and 64 to reach salt, iv and
 * ciphertext, or hand Decrypt a wrong passphrase or damaged input. Each test makes its own
 * ciphertext, so they share no state and can run in any order.
 */
using Org.BouncyCastle.Crypto;

namespace Vexo.Tests.Core;

public class SecurityTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"nCoins\":30}")]
    [InlineData("ünïcødé 🌭 and a long tail .................................................................")]
    public void Text_comes_back_exactly(string text)
    {
        Assert.Equal(text, Security.Decrypt(Security.Encrypt(text, "Pulo8067"), "Pulo8067"));
    }

    // 64 bytes of salt and iv, then whole 32-byte blocks: PKCS#7 always adds 1 … 32 bytes, which only a
    // 256-bit block gives (a 128-bit AES block would give 80 bytes for the empty text).
    [Theory]
    [InlineData(0, 96)]
    [InlineData(1, 96)]
    [InlineData(31, 96)]
    [InlineData(32, 128)]
    [InlineData(33, 128)]
    public void Output_is_salt_iv_and_whole_256_bit_blocks(int plainBytes, int totalBytes)
    {
        // 'a' is one byte in UTF-8, so the character count is the byte count: 31 pads to 32, while
        // 32 gains a whole extra block.
        var text = Security.Encrypt(new string('a', plainBytes), "k");
        Assert.Equal(totalBytes, Convert.FromBase64String(text).Length);
    }

    [Fact]
    public void An_empty_text_encrypts_to_128_base64_characters()
    {
        var text = Security.Encrypt("", "Pulo8067");
        Assert.Equal(128, text.Length);
        Assert.Matches("^[A-Za-z0-9+/]+=*$", text);
    }

    [Fact]
    public void Every_encryption_uses_fresh_salt_and_iv()
    {
        var a = Convert.FromBase64String(Security.Encrypt("same", "p"));
        var b = Convert.FromBase64String(Security.Encrypt("same", "p"));
        Assert.NotEqual(a[..32], b[..32]);
        Assert.NotEqual(a[32..64], b[32..64]);
        Assert.NotEqual(a[64..], b[64..]);
    }

    [Fact]
    public void A_wrong_passphrase_does_not_give_the_text_back()
    {
        var cipher = Security.Encrypt("{\"nCoins\":30,\"level\":2}", "right");
        // Stays null when the padding check throws. A wrong key can by chance leave valid padding,
        // and then Decrypt returns garbage, so both outcomes pass.
        string? result = null;
        try { result = Security.Decrypt(cipher, "wrong"); }
        catch (CryptoException) { }
        Assert.NotEqual("{\"nCoins\":30,\"level\":2}", result);
    }

    [Fact]
    public void Damaged_text_is_refused()
    {
        var good = Security.Encrypt("some text", "p");
        Assert.Throws<FormatException>(() => Security.Decrypt("not base64 !!", "p"));
        // Valid Base64, but 40 bytes cannot hold the 64 of salt and iv.
        Assert.Throws<FormatException>(() => Security.Decrypt(Convert.ToBase64String(new byte[40]), "p"));
        var bytes = Convert.FromBase64String(good);
        // Nine bytes of text give 96 in all; cutting 5 leaves 27 bytes of ciphertext, which is not
        // a whole block.
        var cut = Convert.ToBase64String(bytes[..^5]);
        Assert.ThrowsAny<CryptoException>(() => Security.Decrypt(cut, "p"));
    }

    [Fact]
    public void Random_entropy_is_32_fresh_bytes()
    {
        var a = Security.Generate256BitsOfRandomEntropy();
        var b = Security.Generate256BitsOfRandomEntropy();
        Assert.Equal(32, a.Length);
        Assert.NotEqual(a, b);
    }
}
