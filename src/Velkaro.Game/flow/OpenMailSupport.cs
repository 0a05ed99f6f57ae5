using System.Text;
using Velkaro.Engine.Platform;
using Velkaro.Engine.StateMachines;

namespace Velkaro.Flow;

/// <summary>
/// Opens a support mail whose body leaves room for the player's message above a dashed line, followed by the
/// facts we need to answer: app, device, system, version and language.
/// </summary>
public sealed class OpenMailSupport : StateBehaviour
{
    /// <summary>The support mailbox: a build setting, not a literal.</summary>
    public static string MAIL_ADRESS => BuildSettings.Current.SupportMailTo;
    public const string NEW_LINE_STRING = "\n";
    public static string Subject => ActionGame.SupportMail.Subject;

    public override void OnStateBegin() => SystemServices.Links.Open(Link(SystemServices.Device()));

    public static string Body(DeviceFacts device)
    {
        var b = new StringBuilder();
        b.Append(NEW_LINE_STRING).Append(NEW_LINE_STRING).Append(ActionGame.SupportMail.CAUTION_STATEMENT)
            .Append(NEW_LINE_STRING).Append(NEW_LINE_STRING);
        b.Append("App      : ").Append(device.ProductName).Append(NEW_LINE_STRING);
        b.Append("Device   : ").Append(device.DeviceModel).Append(NEW_LINE_STRING);
        b.Append("OS       : ").Append(device.OperatingSystem).Append(NEW_LINE_STRING);
        b.Append("Ver      : ").Append(device.AppVersion).Append(NEW_LINE_STRING);
        b.Append("Language : ").Append(device.SystemLanguage).Append(NEW_LINE_STRING);
        return b.ToString();
    }

    public static string Link(DeviceFacts device) =>
        "mailto:" + MAIL_ADRESS + "?subject=" + Uri.EscapeDataString(Subject) + "&body=" + Uri.EscapeDataString(Body(device));
}
