namespace Velkaro;

/// <summary>The named inputs of the field (bound in the content's "input.json") and the touch records they mirror.</summary>
public static class FieldInputs
{
    public const string Search = "FieldSearch";
    public const string Sword = "FieldSword";
    public const string Item = "FieldItem";
    public const string Hint = "FieldHint";
    public const string Run = "FieldRun";
    public const string Menu = "FieldMenu";

    /// <summary>Record name, mirrored input, picture, anchor offset from the bottom right (reference units).</summary>
    public static readonly (string TouchName, string Input, string Picture, System.Numerics.Vector2 Offset)[] Buttons =
    {
        // Two staggered columns up the right edge, over the first room's open grass: lower down they covered its
        // chest and rocks, further left its crystal.
        (FieldPlayer.SearchName, Search, "search", new(-90, 240)),
        (FieldPlayer.SwordName, Sword, "sword", new(-200, 190)),
        (FieldPlayer.ItemName, Item, "item", new(-200, 310)),
        (FieldPlayer.HintName, Hint, "hint", new(-90, 360)),
        (FieldPlayer.RunName, Run, "run", new(-200, 430)),
        (FieldPlayer.MenuName, Menu, "menu", new(-70, 650)),
    };

    public static readonly string[] Names = { Search, Sword, Item, Hint, Run, Menu };

    /// <summary>The name the layout editor shows for a control of the field's pad.</summary>
    public static string Caption(string touchName) => touchName switch
    {
        InputAxis.PadName => Texts.Get("field.pad.pad"),
        InputAxis.EightPadName => Texts.Get("field.pad.eight_pad"),
        FieldPlayer.SearchName => Texts.Get("field.pad.search"),
        FieldPlayer.SwordName => Texts.Get("field.pad.sword"),
        FieldPlayer.ItemName => Texts.Get("field.pad.item"),
        FieldPlayer.HintName => Texts.Get("field.pad.hint"),
        FieldPlayer.RunName => Texts.Get("field.pad.run"),
        FieldPlayer.MenuName => Texts.Get("field.pad.menu"),
        _ => touchName,
    };
}
