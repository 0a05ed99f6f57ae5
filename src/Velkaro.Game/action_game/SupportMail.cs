using System.Text;
using Velkaro.Engine.Platform;

namespace Velkaro.ActionGame;

/// <summary>
/// The support mail: a mail link to the support address (a setting) with the subject "問い合わせ" and a body
/// that carries the facts a reply needs (app, device, OS, version, language), opened in the player's mail
/// program. Subject and body are percent-encoded in UTF-8, so nothing in them can break out of the link.
/// </summary>
public static class SupportMail
{
    public const string NEW_LINE_STRING = "\n";
    public static string CAUTION_STATEMENT => Texts.Get("mail.caution");
    public static string Subject => Texts.Get("mail.subject");

    /// <summary>The support recipient from the settings.</summary>
    public static string MAIL_ADRESS => BuildSettings.Current.SupportMailTo;

    public static string Body(DeviceFacts facts)
    {
        ArgumentNullException.ThrowIfNull(facts);
        var b = new StringBuilder();
        b.Append(NEW_LINE_STRING).Append(NEW_LINE_STRING).Append(CAUTION_STATEMENT).Append(NEW_LINE_STRING).Append(NEW_LINE_STRING);
        b.Append("App      : ").Append(facts.ProductName).Append(NEW_LINE_STRING);
        b.Append("Device   : ").Append(facts.DeviceModel).Append(NEW_LINE_STRING);
        b.Append("OS       : ").Append(facts.OperatingSystem).Append(NEW_LINE_STRING);
        b.Append("Ver      : ").Append(facts.AppVersion).Append(NEW_LINE_STRING);
        b.Append("Language : ").Append(facts.SystemLanguage).Append(NEW_LINE_STRING);
        return b.ToString();
    }

    /// <summary>The whole mail link for a recipient and the device's facts.</summary>
    public static string Link(string recipient, DeviceFacts facts) =>
        "mailto:" + recipient + "?subject=" + Uri.EscapeDataString(Subject) + "&body=" + Uri.EscapeDataString(Body(facts));

    public static void OpenMail()
    {
        string to = MAIL_ADRESS;
        if (string.IsNullOrWhiteSpace(to) || to.IndexOfAny(new[] { '?', '&', '\r', '\n' }) >= 0)
        {
            Velkaro.Engine.Log.Warning("no usable support mail address is set");
            return;
        }
        // The app's own name and version are the build's, whatever the host told the device reader.
        var settings = BuildSettings.Current;
        var facts = SystemServices.Device() with { ProductName = settings.ProductName, AppVersion = settings.AppVersion };
        Links.Open(Link(to, facts), "support mail");
    }
}
