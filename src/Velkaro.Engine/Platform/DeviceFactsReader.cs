/*
 * Gathers machine facts from firmware files, runtime information and the UI culture, each with a
 * fallback when the source tells nothing. Headless bundles them with the settable product name and
 * version and a fixed 1280 by 720 screen at 96 dpi.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Velkaro.Engine.Platform;

/// <summary>Reads what the machine says about itself.</summary>
public static class DeviceFactsReader
{
    public static string ProductName { get; set; } = "Velkaro";
    public static string AppVersion { get; set; } = "1.0.0";

    public static DeviceFacts Headless() => new(
        ProductName, AppVersion, DeviceModel(), RuntimeInformation.OSDescription, SystemLanguage(), 1280, 720, 96f);

    /// <summary>The machine's model from the firmware tables where Linux shows them, else the processor type.</summary>
    public static string DeviceModel()
    {
        try
        {
            const string dmi = "/sys/devices/virtual/dmi/id/";
            string vendor = ReadLine(dmi + "sys_vendor"), product = ReadLine(dmi + "product_name");
            string model = $"{vendor} {product}".Trim();
            // One filled field is enough; when both are blank, or reading throws one of the caught
            // exceptions, the architecture names the machine.
            if (model.Length > 0) return model;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return $"{RuntimeInformation.OSArchitecture} desktop";
    }

    static string ReadLine(string path) => File.Exists(path) ? File.ReadAllText(path).Trim() : "";

    /// <summary>The system language's English name as the platform names it ("Japanese", "English").</summary>
    public static string SystemLanguage()
    {
        var culture = CultureInfo.CurrentUICulture;
        if (culture.Equals(CultureInfo.InvariantCulture))
        {
            string? lang = Environment.GetEnvironmentVariable("LANG");
            if (!string.IsNullOrEmpty(lang) && lang != "C" && lang != "POSIX")
            {
                // "ja_JP.UTF-8" becomes "ja-JP", which the parent walk below reduces to "ja",
                // giving "Japanese". An unknown name leaves the culture invariant.
                try { culture = CultureInfo.GetCultureInfo(lang.Split('.')[0].Replace('_', '-')); }
                catch (CultureNotFoundException) { }
            }
        }
        // Must precede the walk, which would otherwise end at once and return the invariant
        // culture's own name.
        if (culture.Equals(CultureInfo.InvariantCulture)) return "English";
        while (!culture.Parent.Equals(CultureInfo.InvariantCulture)) culture = culture.Parent;
        return culture.EnglishName;
    }
}
