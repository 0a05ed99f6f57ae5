using Velkaro.Engine.StateMachines;

namespace Velkaro.ActionGame;

/// <summary>
/// The thank-you dialog after the last stage's first clear: "また今度" closes it, "レビュー" asks for the review
/// (the play manager's <see cref="GameManager.Review"/>) and closes it. Its texts, buttons and branches are the
/// flow content/flows/thankyou.json; <see cref="Show"/> hands over to it.
/// </summary>
public sealed class ThankYou : SingletonComponent<ThankYou>
{
    public const string FlowFile = "flows/thankyou";

    public StateMachine? _Flow;

    public void Show() => _Flow?.Transition("Shown");
}
