using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Vexo;

/// <summary>
/// Text encryption of the save file: Rijndael with a 256-bit block and a 256-bit key (not AES, whose
/// block is 128 bits), CBC, PKCS#7 padding, key from PBKDF2-HMAC-SHA1. The output is the Base64 text of
/// salt ‖ iv ‖ ciphertext, with a fresh 32-byte salt and iv on every call.
/// </summary>
public static class Security
{
    public const int Keysize = 256;
    public const int DerivationIterations = 1000;

    private const int KeyBytes = Keysize / 8;

    public static string Encrypt(string plainText, string passPhrase)
    {
        var salt = Generate256BitsOfRandomEntropy();
        var iv = Generate256BitsOfRandomEntropy();
        var plain = Encoding.UTF8.GetBytes(plainText);
        var cipher = Run(forEncryption: true, DeriveKey(passPhrase, salt), iv, plain);
        var all = new byte[salt.Length + iv.Length + cipher.Length];
        salt.CopyTo(all, 0);
        iv.CopyTo(all, salt.Length);
        cipher.CopyTo(all, salt.Length + iv.Length);
        return Convert.ToBase64String(all);
    }

    /// <summary>
    /// The plain text of <paramref name="cipherText"/>. Throws <see cref="FormatException"/> for text that
    /// is not Base64 or too short, and <see cref="CryptoException"/> for a wrong passphrase or a damaged
    /// block (the padding does not check out).
    /// </summary>
    public static string Decrypt(string cipherText, string passPhrase)
    {
        var all = Convert.FromBase64String(cipherText);
        if (all.Length < 2 * KeyBytes) throw new FormatException($"the text holds {all.Length} bytes, less than a salt and an iv");
        var salt = all.AsSpan(0, KeyBytes).ToArray();
        var iv = all.AsSpan(KeyBytes, KeyBytes).ToArray();
        var cipher = all.AsSpan(2 * KeyBytes).ToArray();
        var plain = Run(forEncryption: false, DeriveKey(passPhrase, salt), iv, cipher);
        return Encoding.UTF8.GetString(plain);
    }

    public static byte[] Generate256BitsOfRandomEntropy() => RandomNumberGenerator.GetBytes(KeyBytes);

    private static byte[] DeriveKey(string passPhrase, byte[] salt)
        => Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, DerivationIterations, HashAlgorithmName.SHA1, KeyBytes);

    private static byte[] Run(bool forEncryption, byte[] key, byte[] iv, byte[] input)
    {
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(Keysize)), new Pkcs7Padding());
        cipher.Init(forEncryption, new ParametersWithIV(new KeyParameter(key), iv));
        // DoFinal checks the block length and the padding, and throws a CryptoException when either is wrong.
        return cipher.DoFinal(input);
    }
}
