/*
 * Checks text entry with a fake keyboard in place of a real one. NewField connects the Keys object
 * to the event system, builds a field with a label inside, and presses it to give it focus. Type
 * then sets keys for a single frame, after which the tests read the field's text, caret, focus and
 * reported events.
 */
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Tests.UI;

public class InputFieldTests
{
    sealed class Keys : ITextInputSource
    {
        public string Typed = "";
        public bool Submit { get; set; }
        public bool Backspace { get; set; }
        public bool Left { get; set; }
        public bool Right { get; set; }
        public ReadOnlySpan<char> TypedThisFrame => Typed;
        /// <summary>
        /// Keys stay set until cleared, so without this call the same input would be read again in
        /// the next frame.
        /// </summary>
        public void Clear() { Typed = ""; Submit = Backspace = Left = Right = false; }
    }

    static (UiScene ui, InputField field, Keys keys, Label text) NewField()
    {
        var ui = new UiScene();
        var keys = new Keys();
        ui.Events.TextInput = keys;
        var box = ui.Box("name", ui.Root, 100, 100, 300, 40);
        var field = box.GameObject.AddComponent<InputField>();
        var text = RectTransform.Create("text", box.RectTransform).GameObject.AddComponent<Label>();
        // The field writes its content into this label, which a test later compares with
        // field.Text.
        field.TextComponent = text;
        ui.Pointer(0, 150, 120, true); ui.Frame();     // pressing it focuses it
        ui.Pointer(0, 150, 120, false); ui.Frame();
        return (ui, field, keys, text);
    }

    static void Type(UiScene ui, Keys keys, Action<Keys> press)
    {
        press(keys);
        ui.Frame();
        keys.Clear();
    }

    [Fact]
    public void Typed_characters_go_in_at_the_caret_and_editing_keys_work()
    {
        var (ui, field, keys, text) = NewField();
        Assert.True(field.IsFocused);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        Type(ui, keys, k => k.Typed = "ヴェルカ");
        // The caret moves from 4 to 3, so the next character goes in before the last one and
        // leaves the caret at 4. Backspace then removes that same character. Moving the caret
        // changes no text and so must not appear in the reported changes.
        Type(ui, keys, k => k.Left = true);
        Type(ui, keys, k => k.Typed = "ー");
        Assert.Equal("ヴェルーカ", field.Text);
        Assert.Equal(4, field.CaretPosition);
        Type(ui, keys, k => k.Backspace = true);
        Assert.Equal("ヴェルカ", field.Text);
        Assert.Equal("ヴェルカ", text.Text);
        Assert.Equal(new[] { "ヴェルカ", "ヴェルーカ", "ヴェルカ" }, changes);
    }

    [Fact]
    public void The_character_limit_stops_typing_and_control_characters_are_ignored()
    {
        var (ui, field, keys, _) = NewField();
        field.CharacterLimit = 5;
        // The tab and the backspace character are dropped without using up the limit, so five
        // letters still fit.
        Type(ui, keys, k => k.Typed = "ab\tc\u0008defg");
        Assert.Equal("abcde", field.Text);
        // Lowering the limit also cuts text that is already there.
        field.CharacterLimit = 3;
        Assert.Equal("abc", field.Text);
    }

    [Fact]
    public void Submit_reports_the_text_and_ends_editing()
    {
        var (ui, field, keys, _) = NewField();
        string? submitted = null;
        field.OnSubmit.AddListener(t => submitted = t);
        // Text and submit arrive in the same frame, so the typed characters must go in before the
        // text is reported.
        Type(ui, keys, k => { k.Typed = "Ran"; k.Submit = true; });
        Assert.Equal("Ran", submitted);
        Assert.False(field.IsFocused);
        Type(ui, keys, k => k.Typed = "x");
        Assert.Equal("Ran", field.Text);
    }

    [Fact]
    public void Pressing_elsewhere_ends_editing()
    {
        var (ui, field, keys, _) = NewField();
        // The press alone, outside the field's box, has to end editing. No release is sent.
        ui.Pointer(0, 900, 600, true); ui.Frame();
        Assert.False(field.IsFocused);
        Type(ui, keys, k => k.Typed = "x");
        Assert.Equal("", field.Text);
    }
}
