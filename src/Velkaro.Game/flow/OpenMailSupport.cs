using Velkaro.ActionGame;
using Velkaro.Engine.Platform;
using Velkaro.Engine.StateMachines;

namespace Velkaro.Flow;

/// <summary>
/// Opens a support mail whose body leaves room for the player's message above a dashed line, followed by the
/// facts we need to answer: app, device, system, version and language. It is the stage select's support mail:
/// the same address check, body and link.
/// </summary>
public sealed class OpenMailSupport : StateBehaviour
{
    /// <summary>The support mailbox: a build setting, not a literal.</summary>
    public static string MAIL_ADRESS => SupportMail.MAIL_ADRESS;
    public const string NEW_LINE_STRING = SupportMail.NEW_LINE_STRING;
    public static string Subject => SupportMail.Subject;

    public override void OnStateBegin() => SupportMail.OpenMail();

    public static string Body(DeviceFacts device) => SupportMail.Body(device);

    public static string Link(DeviceFacts device) => SupportMail.Link(MAIL_ADRESS, device);
}
