namespace Velkaro;

/// <summary>The plainer twin of <see cref="Dialog"/>: the same title, description and button row, no input row.</summary>
public sealed class InputFieldDialog : DialogWindow<InputFieldDialog>
{
}
