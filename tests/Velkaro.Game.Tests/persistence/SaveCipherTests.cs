/*
 * Pins down the save cipher's format and how pass phrases are enforced. Known answers check key
 * derivation, the block cipher and the whole payload separately, so a failure points to the stage
 * that changed. The remaining cipher tests use round trips, new salts and damaged input. The pass
 * phrase tests go one level up, through Save.Write and Save.Read, where the build settings decide
 * whether a phrase is needed.
 */
using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Parameters;

namespace Velkaro.Game.Tests.Persistence;

/// <summary>
/// The cipher against values computed without the game's code: make_cipher_vector.py beside this file derives
/// them with Python's own PBKDF2 and Base64 and a Rijndael written from the algorithm's description (itself
/// checked against the published AES answers). Run it to see where the numbers below come from.
/// </summary>
public class SaveCipherTests
{
    const string PassPhrase = SaveFolderTest.PassPhrase;
    /// <summary>
    /// The text takes 48 bytes in UTF-8, 12 of them for the four Japanese characters. Padding adds
    /// 16 bytes to fill two 32-byte blocks.
    /// </summary>
    const string Json = "{\n    \"Master\": -5,\n    \"Name\": \"レビュー\"\n}";
    static readonly byte[] Salt = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
    static readonly byte[] Vector = Enumerable.Range(0xA0, 32).Select(i => (byte)i).ToArray();
    const string ExpectedKey = "834823c4c1660d1c34171d2d62896f9f89d8fee9cc0b3bc1ec6c334511c44a2a";
    /// <summary>
    /// Base64 of 128 bytes: 32 of salt, 32 of vector, then 64 of cipher text. A change to this
    /// layout would leave existing files unreadable.
    /// </summary>
    const string ExpectedPayload =
        "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh+goaKjpKWmp6ipqqusra6vsLGys7S1tre4ubq7vL2+v3wpQLHw6c4Ff5FRznjt"
        + "bhoUVd2Fwg1hMiiTPzOYWJXllfM9x64UgXYha7CNBEhL6wq7geEltoIOl8qBCNEmV/s=";

    [Fact]
    public void Key_is_pbkdf2_hmac_sha1_of_the_pass_phrase_with_1000_rounds()
    {
        Assert.Equal(ExpectedKey, Convert.ToHexStringLower(SaveCipher.DeriveKey(PassPhrase, Salt)));
    }

    [Fact]
    public void Rijndael_with_a_256_bit_block_gives_the_independent_answer_for_one_block()
    {
        // AES fixes the block at 128 bits, so this 256-bit block needs the general Rijndael
        // engine; the platform's Aes class cannot stand in for it.
        var engine = new RijndaelEngine(256);
        engine.Init(true, new KeyParameter(Enumerable.Range(0, 32).Select(i => (byte)i).ToArray()));
        byte[] output = new byte[32];
        engine.ProcessBlock(Enumerable.Range(0, 32).Select(i => (byte)i).ToArray(), 0, output, 0);
        Assert.Equal("623d2bd4ca3796dc3d02ecf2f37fb637fd3da58509cebb67ab9265b04db51e7d", Convert.ToHexStringLower(output));
    }

    [Fact]
    public void Fixed_salt_and_vector_give_the_known_payload_and_it_deciphers_back()
    {
        Assert.Equal(ExpectedPayload, SaveCipher.Encipher(Json, PassPhrase, Salt, Vector));
        Assert.Equal(Json, SaveCipher.Decipher(ExpectedPayload, PassPhrase));
    }

    [Fact]
    public void Payload_deciphers_with_chaining_and_padding_undone_by_hand()
    {
        // Only the raw block decryption is the library's; chaining, padding and layout are done here.
        byte[] all = Convert.FromBase64String(SaveCipher.Encipher(Json, PassPhrase));
        // The salt and vector travel in clear at the front, since deciphering needs them before
        // anything else can be read.
        byte[] salt = all[..32], vector = all[32..64], cipher = all[64..];
        var engine = new RijndaelEngine(256);
        engine.Init(false, new KeyParameter(Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(PassPhrase), salt, 1000, HashAlgorithmName.SHA1, 32)));

        byte[] plain = new byte[cipher.Length];
        byte[] previous = vector;
        for (int at = 0; at < cipher.Length; at += 32)
        {
            engine.ProcessBlock(cipher, at, plain, at);
            // Chaining mixed each plain block with the cipher block before it, so the same XOR
            // removes it; the first block uses the vector.
            for (int i = 0; i < 32; i++)
                plain[at + i] ^= previous[i];
            // Must follow the XOR, because the next block needs this block's cipher bytes, not its
            // plain ones.
            previous = cipher[at..(at + 32)];
        }
        // The last byte tells how many padding bytes there are, and each of them holds that
        // number. A full block is added when the text already fits, so the count runs from 1 to 32
        // and is never 0.
        int pad = plain[^1];
        Assert.InRange(pad, 1, 32);
        Assert.All(plain[^pad..], b => Assert.Equal(pad, b));
        Assert.Equal(Json, Encoding.UTF8.GetString(plain, 0, plain.Length - pad));
    }

    [Fact]
    public void Every_encipherment_draws_a_new_salt_and_vector()
    {
        string a = SaveCipher.Encipher(Json, PassPhrase), b = SaveCipher.Encipher(Json, PassPhrase);
        Assert.NotEqual(a, b);
        Assert.NotEqual(Convert.FromBase64String(a)[..32], Convert.FromBase64String(b)[..32]);
        Assert.NotEqual(Convert.FromBase64String(a)[32..64], Convert.FromBase64String(b)[32..64]);
        Assert.Equal(Json, SaveCipher.Decipher(a, PassPhrase));
        Assert.Equal(Json, SaveCipher.Decipher(b, PassPhrase));
    }

    [Fact]
    public void A_key_made_ahead_serves_one_write_of_its_own_pass_phrase_only()
    {
        const string other = "Other0PassPhrase000022";
        SaveCipher.PrepareNext(PassPhrase);
        string a = SaveCipher.Encipher(Json, other);          // made ahead for another phrase: not used
        // Prepares again, so that the next write has a key ready whatever became of the first.
        SaveCipher.PrepareNext(PassPhrase);
        string b = SaveCipher.Encipher(Json, PassPhrase), c = SaveCipher.Encipher(Json, PassPhrase);
        Assert.Equal(Json, SaveCipher.Decipher(a, other));
        Assert.Equal(Json, SaveCipher.Decipher(b, PassPhrase));
        Assert.Equal(Json, SaveCipher.Decipher(c, PassPhrase));
        // The first 64 bytes are salt and vector. If c reused what had been prepared for b, they
        // would be equal.
        Assert.NotEqual(Convert.FromBase64String(b)[..64], Convert.FromBase64String(c)[..64]);
    }

    [Fact]
    public void Line_breaks_in_the_payload_are_ignored()
    {
        string wrapped = ExpectedPayload.Insert(76, "\r\n") + "\n";
        Assert.Equal(Json, SaveCipher.Decipher(wrapped, PassPhrase));
    }

    [Theory]
    [InlineData("wrong pass phrase")]
    [InlineData("truncated")]
    [InlineData("one byte changed in the last block")]
    [InlineData("not base64")]
    [InlineData("salt and vector only")]
    public void Damaged_payloads_and_wrong_pass_phrases_fail_as_cipher_errors(string damage)
    {
        string payload = ExpectedPayload, passPhrase = PassPhrase;
        switch (damage)
        {
            case "wrong pass phrase": passPhrase = SaveFolderTest.OtherPassPhrase; break;
            // Half of the 172 characters is 86, which is not a multiple of four, so this already
            // fails as Base64.
            case "truncated": payload = ExpectedPayload[..(ExpectedPayload.Length / 2)]; break;
            case "one byte changed in the last block":
            {
                byte[] all = Convert.FromBase64String(ExpectedPayload);
                // Altering one cipher byte scrambles its whole block when deciphered, and the last
                // block is where the padding lies.
                all[^1] ^= 0x55;
                payload = Convert.ToBase64String(all);
                break;
            }
            case "not base64": payload = "{ this is not it }"; break;
            // These 64 bytes fill the salt and vector and leave no cipher block at all.
            case "salt and vector only": payload = Convert.ToBase64String(new byte[64]); break;
        }
        // Records the exception first because Assert.Throws wants the exact type, while subclasses
        // of CryptographicException are acceptable here. Base64 errors must arrive as that type
        // too, not as a FormatException.
        Exception? fault = Record.Exception(() => SaveCipher.Decipher(payload, passPhrase));
        Assert.IsAssignableFrom<CryptographicException>(fault);
    }
}

public class SavePassPhraseTests : SaveFolderTest
{
    /// <summary>
    /// Besides the empty and short cases, one has 23 characters, and three have 22 with a hyphen, a
    /// blank or an accented letter among them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("short0")]
    [InlineData("Velkaro0TestPhrase20260")]
    [InlineData("Velkaro-TestPhrase2026")]
    [InlineData("Velkaro TestPhrase2026")]
    [InlineData("VelkaroéTestPhrase2026")]
    public void A_malformed_pass_phrase_stops_release_writes_with_a_message_that_never_repeats_it(string bad)
    {
        BuildSettings.Current.SavePassPhrase = bad;
        var e = Assert.Throws<SavePassPhraseException>(() => Save.Write("auto.json", new Sample()));
        Assert.Contains("save pass phrase setting (SavePassPhrase)", e.Message);
        // Every string contains the empty one, so the check would fail for that case.
        if (bad.Length > 0)
            Assert.DoesNotContain(bad, e.Message);
        // The refusal has to come before the file is created.
        Assert.False(File.Exists(PathOf("auto.json")));
    }

    [Fact]
    public void Development_builds_write_without_a_pass_phrase_but_need_it_to_read_an_enciphered_file()
    {
        // Written before Development is set, so this file is enciphered and the last assertion
        // still needs the phrase.
        Save.Write("auto.json", new Sample { Count = 4 });
        Development = true;
        BuildSettings.Current.SavePassPhrase = "";
        Save.Write("other.json", new Sample { Count = 5 });
        Assert.Equal(5, Save.Read<Sample>("other.json")!.Count);
        Assert.Throws<SavePassPhraseException>(() => Save.Read<Sample>("auto.json"));
    }
}
