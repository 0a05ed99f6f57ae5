using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The panel of named debug buttons. It switches its own object off outside development builds, so a release
/// build shows no panel even where a scene has one.
/// </summary>
public sealed class DebugUI : SingletonComponent<DebugUI>
{
    /// <summary>Where the buttons go.</summary>
    public Transform? _ButtonContent;
    /// <summary>The button each entry is made from.</summary>
    public ObjectTemplate? _DebugUIButton;

    protected override void Start()
    {
        if (!BuildSettings.Current.Development) GameObject.SetActive(false);
    }

    public void AddButton(string name, Action action)
    {
        if (_ButtonContent is null || _DebugUIButton is null) return;
        var copy = _DebugUIButton.Instantiate(_ButtonContent);
        copy.Name = name;
        if (copy.GetComponentInChildren<Label>(true) is { } label) label.Text = name;
        copy.GetComponent<Button>()?.OnClick.AddListener(action);
    }

    /// <summary>Destroys the first button of that name; nothing when there is none.</summary>
    public void RemoveButton(string name)
    {
        if (_ButtonContent is null) return;
        for (int i = 0; i < _ButtonContent.ChildCount; i++)
        {
            var child = _ButtonContent.GetChild(i).GameObject;
            if (child.Name == name && child.Exists())
            {
                EngineObject.Destroy(child);
                return;
            }
        }
    }
}
