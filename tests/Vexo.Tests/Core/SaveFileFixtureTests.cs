using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Vexo.Tests.Core;

/// <summary>
/// Save files written by an independent implementation of the save format (Fixtures/saves, see its
/// README), with their exact plaintexts: the game must read each back byte for byte, refuse the one
/// under another passphrase, and write files that the same independent rules read.
/// </summary>
public class SaveFileFixtureTests
{
    private const string PASSPHRASE = "Pulo8067";
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Fixtures", "saves");

    private static string Fixture(string name) => Path.Combine(Folder, name);

    /// <summary>The plaintext as stored: UTF-8, no trailing newline, read as bytes so nothing is normalised.</summary>
    private static string Plaintext(string name) => new UTF8Encoding(false, true).GetString(File.ReadAllBytes(Fixture(name + ".json")));

    [Theory]
    [InlineData("new-profile")]
    [InlineData("progressed")]
    [InlineData("block-edge")]
    public void Each_independent_save_file_decodes_to_exactly_its_plaintext(string name)
    {
        string cipher = File.ReadAllText(Fixture(name + ".dat"));
        Assert.Equal(Plaintext(name), Security.Decrypt(cipher, PASSPHRASE));
    }

    [Fact]
    public void The_block_edge_file_ends_in_a_whole_block_of_padding()
    {
        Assert.Equal(256, File.ReadAllBytes(Fixture("block-edge.json")).Length);
        // salt 32 + iv 32 + 256 bytes of text + a whole 32-byte block of padding
        Assert.Equal(352, Convert.FromBase64String(File.ReadAllText(Fixture("block-edge.dat"))).Length);
    }

    [Fact]
    public void The_shortest_valid_file_holds_an_empty_plaintext()
    {
        string cipher = File.ReadAllText(Fixture("empty-plaintext.dat"));
        Assert.Equal(128, cipher.Length);
        Assert.Equal("", Security.Decrypt(cipher, PASSPHRASE));
    }

    [Fact]
    public void A_file_under_another_passphrase_is_refused_as_unreadable()
    {
        string cipher = File.ReadAllText(Fixture("wrong-passphrase.dat"));
        Assert.Equal(Plaintext("new-profile"), Security.Decrypt(cipher, "other-pass"));
        Assert.ThrowsAny<CryptoException>(() => Security.Decrypt(cipher, PASSPHRASE));
    }

    [Theory]
    [InlineData("new-profile")]
    [InlineData("progressed")]
    [InlineData("block-edge")]
    [InlineData(null)]
    public void What_the_game_writes_decodes_by_the_independent_rules(string? name)
    {
        string plain = name == null ? "" : Plaintext(name);
        Assert.Equal(plain, DecodeIndependently(Security.Encrypt(plain, PASSPHRASE), PASSPHRASE));
    }

    /// <summary>
    /// The format written out from its description, apart from the game's code: Base64 of
    /// salt(32) ‖ iv(32) ‖ ciphertext; Rijndael with 256-bit block and key, CBC, PKCS#7; key from
    /// PBKDF2-HMAC-SHA1 over the passphrase and the salt, 1000 rounds, 32 bytes.
    /// </summary>
    private static string DecodeIndependently(string text, string passphrase)
    {
        byte[] all = Convert.FromBase64String(text);
        byte[] salt = all[..32], iv = all[32..64], body = all[64..];
        byte[] key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passphrase), salt, 1000, HashAlgorithmName.SHA1, 32);
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(256)), new Pkcs7Padding());
        cipher.Init(false, new ParametersWithIV(new KeyParameter(key), iv));
        return Encoding.UTF8.GetString(cipher.DoFinal(body));
    }
}
