namespace Velkaro;

/// <summary>What a dialog's owner hears: the zero-based position of the pressed button in the dialog's row.</summary>
public delegate void DialogDelegate(int id);
