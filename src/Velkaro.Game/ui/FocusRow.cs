using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Marks a row of controls (the stage select's tabs) that Left and Right walk along without leaving: at the row's
/// end they stay put instead of dropping to whatever lies lower down to that side. Up and Down leave it as usual.
/// </summary>
public sealed class FocusRow : Component
{
}
