using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Velkaro;

/// <summary>
/// The enciphered form of a save file's JSON text: Base64 of salt (32 bytes), vector (32 bytes) and the
/// ciphertext, Rijndael with a 256-bit block and key (not AES, whose block is 128 bits), chained blocks,
/// PKCS #7 padding, the key from PBKDF2-HMAC-SHA1 with 1000 rounds. Salt and vector are new for every write.
/// The parameters are those of every file the game ever wrote; changing one makes old saves unreadable.
/// Deriving the key is most of a write's cost, so the salt, vector and key of the next write can be made ahead
/// on a worker thread (<see cref="PrepareNext"/>): each prepared set serves one write only, as a fresh one would.
/// </summary>
internal static class SaveCipher
{
    public const int SaltSize = 32;
    public const int VectorSize = 32;
    public const int KeySize = 32;
    public const int BlockSize = 32;
    public const int Iterations = 1000;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // A prepared write: its salt and vector, and the cipher already keyed with them (setting up the 256-bit
    // block engine is the other costly part).
    sealed record Fresh(string PassPhrase, byte[] Salt, byte[] Vector, IBufferedCipher Cipher);

    // The set made ahead for the next write; taken by exchange, so no set ever serves two writes.
    static Task<Fresh>? next;

    /// <summary>Starts making the salt, vector and key of the next write on a worker, unless one is ready or coming.</summary>
    public static void PrepareNext(string passPhrase)
    {
        var coming = Volatile.Read(ref next);
        if (coming is not null && (!coming.IsCompleted || (coming.IsCompletedSuccessfully && coming.Result.PassPhrase == passPhrase))) return;
        // A thread of its own, not the pool's queue, which may be busy decoding sounds at start.
        var made = Task.Factory.StartNew(() =>
        {
            var salt = RandomNumberGenerator.GetBytes(SaltSize);
            var vector = RandomNumberGenerator.GetBytes(VectorSize);
            return new Fresh(passPhrase, salt, vector, Keyed(forEncryption: true, DeriveKey(passPhrase, salt), vector));
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Interlocked.CompareExchange(ref next, made, coming);
    }

    /// <summary>Enciphers with a fresh random salt and vector (made ahead when <see cref="PrepareNext"/> was asked).</summary>
    public static string Encipher(string json, string passPhrase)
    {
        var ready = Interlocked.Exchange(ref next, null);
        Fresh? fresh = null;
        if (ready is not null)
        {
            try { fresh = ready.GetAwaiter().GetResult(); }
            catch (CryptographicException) { fresh = null; }
        }
        string text = fresh is not null && fresh.PassPhrase == passPhrase
            ? Encipher(json, fresh.Salt, fresh.Vector, fresh.Cipher)
            : Encipher(json, passPhrase, RandomNumberGenerator.GetBytes(SaltSize), RandomNumberGenerator.GetBytes(VectorSize));
        PrepareNext(passPhrase);
        return text;
    }

    /// <summary>Enciphers with the given salt and vector (fixed ones only in tests).</summary>
    public static string Encipher(string json, string passPhrase, byte[] salt, byte[] vector)
    {
        if (salt.Length != SaltSize || vector.Length != VectorSize)
            throw new ArgumentException("salt and vector must be 32 bytes each");
        return Encipher(json, salt, vector, Keyed(forEncryption: true, DeriveKey(passPhrase, salt), vector));
    }

    static string Encipher(string json, byte[] salt, byte[] vector, IBufferedCipher keyed)
    {
        byte[] plain = StrictUtf8.GetBytes(json);
        byte[] cipher = keyed.DoFinal(plain);

        byte[] all = new byte[SaltSize + VectorSize + cipher.Length];
        salt.CopyTo(all, 0);
        vector.CopyTo(all, SaltSize);
        cipher.CopyTo(all, SaltSize + VectorSize);
        return Convert.ToBase64String(all);
    }

    /// <summary>The JSON text of an enciphered payload; fails on text that is not one, or on a wrong pass phrase.</summary>
    public static string Decipher(string payload, string passPhrase)
    {
        byte[] all;
        try
        {
            // Convert ignores whitespace, so a final line feed or a wrapped copy still decodes.
            all = Convert.FromBase64String(payload);
        }
        catch (FormatException e)
        {
            throw new CryptographicException("the text is not Base64", e);
        }
        int cipherLength = all.Length - SaltSize - VectorSize;
        if (cipherLength < BlockSize || cipherLength % BlockSize != 0)
            throw new CryptographicException($"the enciphered data has {all.Length} bytes; it must be 64 plus a whole number of 32-byte blocks");

        byte[] salt = all.AsSpan(0, SaltSize).ToArray();
        byte[] vector = all.AsSpan(SaltSize, VectorSize).ToArray();
        byte[] cipher = all.AsSpan(SaltSize + VectorSize).ToArray();
        byte[] plain;
        try
        {
            plain = Run(forEncryption: false, DeriveKey(passPhrase, salt), vector, cipher);
        }
        catch (InvalidCipherTextException e)
        {
            throw new CryptographicException("the padding does not check out (wrong pass phrase or damaged data)", e);
        }
        try
        {
            return StrictUtf8.GetString(plain);
        }
        catch (DecoderFallbackException e)
        {
            throw new CryptographicException("the deciphered data is not UTF-8 text (wrong pass phrase or damaged data)", e);
        }
    }

    public static byte[] DeriveKey(string passPhrase, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, Iterations, HashAlgorithmName.SHA1, KeySize);

    static byte[] Run(bool forEncryption, byte[] key, byte[] vector, byte[] input) => Keyed(forEncryption, key, vector).DoFinal(input);

    static IBufferedCipher Keyed(bool forEncryption, byte[] key, byte[] vector)
    {
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(BlockSize * 8)), new Pkcs7Padding());
        cipher.Init(forEncryption, new ParametersWithIV(new KeyParameter(key), vector));
        return cipher;
    }
}
