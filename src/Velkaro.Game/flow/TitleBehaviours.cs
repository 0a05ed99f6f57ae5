using Velkaro.ActionGame;
using Velkaro.Engine.StateMachines;

namespace Velkaro.Flow;

/// <summary>Tells the title which of its phases the flow is in (the rest of the game asks the title, not the flow).</summary>
public sealed class TitlePhaseSet : StateBehaviour
{
    public Title.Phase _Phase;

    public override void OnStateBegin()
    {
        if (Title.Live is { } title) title.State = _Phase;
    }
}

/// <summary>
/// Runs the title's version check against the server's remote settings; goes along <see cref="Outdated"/> when the
/// server wants a newer app, else along <see cref="Current"/> (no answer, a failure or no setting count as current).
/// </summary>
public sealed class TitleVersionCheck : StateBehaviour
{
    public StateLink Outdated = new();
    public StateLink Current = new();

    Action? checkedVersion;

    public override void OnStateBegin()
    {
        if (Title.Live is not { } title) { Transition(Current); return; }
        checkedVersion ??= () => Transition(Title.Live is { serverNewVersion: true } ? Outdated : Current);
        title.StartRoutine(title.LoadVersion(checkedVersion));
    }
}

/// <summary>Runs the title's world-record load (and the sends of local bests that beat one), then goes on.</summary>
public sealed class TitleRecordLoad : StateBehaviour
{
    public StateLink NextState = new();

    Action? loaded;

    public override void OnStateBegin()
    {
        if (Title.Live is not { } title) { Transition(NextState); return; }
        loaded ??= () => Transition(NextState);
        title.StartRoutine(title.LoadRecord(loaded));
    }
}

/// <summary>Starts the title music 7/3 s after the end of this frame; it plays even if the flow has gone on by then.</summary>
public sealed class TitleStartSound : StateBehaviour
{
    public override void OnStateBegin()
    {
        if (Title.Live is { } title) title.StartRoutine(title.PlayStartSound());
    }
}

/// <summary>Tells the player, once, of a save or a controls map that could not be read (a dialog over the title).</summary>
public sealed class TitleNotices : StateBehaviour
{
    public override void OnStateBegin() => Title.Live?.ShowStartNotices();
}
