namespace Velkaro.Engine.Input;

/// <summary>One event of an input script: what to post, on which frame of the script, and where it was written.</summary>
public readonly record struct ScriptedInputEvent(int Frame, InputEvent Event, int Line);
