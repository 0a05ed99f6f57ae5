using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Who this player is to a store, kept in the data folder so a second start signs in as the same player: the
/// anonymous id the store knows the player by and the user id it gave. One file per store (the embedded one,
/// each server address), readable by the player's account only, since the anonymous id is what signs in.
/// </summary>
public sealed partial class AnonymousIdentity
{
    // Read by generated code: the sign-in reads it in the first frame.
    [JsonSerializable(typeof(AnonymousIdentity))]
    sealed partial class IdentityJson : JsonSerializerContext { }

    /// <summary>Sets up the generated reader ahead of the first sign-in (see <see cref="ContentReaders"/>).</summary>
    internal static void PrepareReader() => JsonSerializer.Deserialize("{}", IdentityJson.Default.AnonymousIdentity);

    public string AnonymousId { get; set; } = "";
    public string UserId { get; set; } = "";

    public static string FileFor(string dataFolder, string storeKey)
    {
        string tag = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(storeKey)), 0, 8).ToLowerInvariant();
        return Path.Combine(dataFolder, "online", "identity-" + tag + ".json");
    }

    /// <summary>The kept identity, or a fresh one when there is none (or the file is unreadable: logged, then replaced).</summary>
    public static AnonymousIdentity Load(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                var kept = JsonSerializer.Deserialize(File.ReadAllText(path), IdentityJson.Default.AnonymousIdentity);
                if (kept is not null && IsId(kept.AnonymousId)) return kept;
                Log.Warning("the online identity file is damaged; this start signs in as a new player");
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warning("the online identity file cannot be read (" + e.Message + "); this start signs in as a new player");
        }
        return new AnonymousIdentity { AnonymousId = Guid.NewGuid().ToString("D") };
    }

    static bool IsId(string? s) => !string.IsNullOrEmpty(s) && s.Length <= 64 && Guid.TryParse(s, out _);

    /// <summary>Writes it next to the save files, owner-only, through a temporary file so a crash never leaves half a file.</summary>
    public bool Save(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string temp = path + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var f = new FileStream(temp, options))
                JsonSerializer.Serialize(f, this, IdentityJson.Default.AnonymousIdentity);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("the online identity cannot be kept (" + e.Message + "); the next start signs in as a new player");
            return false;
        }
    }
}
