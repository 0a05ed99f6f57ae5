/// <summary>
/// The 32 physics layers of the project, by number; an unnamed layer is the empty text. One constant per
/// named layer, named like the layer without blanks.
/// </summary>
public static class LayerName
{
    /// <summary>
    /// Inside namespace Velkaro a plain LayerName means Velkaro.LayerName, a class of its own with
    /// other members, so code there reaches this one as global::LayerName, the way LayerLookup
    /// does.
    /// </summary>
    public const string Default = "Default";
    public const string TransparentFX = "TransparentFX";
    /// <summary>
    /// The text keeps its blank and the lookup compares ordinally, so "IgnoreRaycast" passed as a
    /// string finds no layer.
    /// </summary>
    public const string IgnoreRaycast = "Ignore Raycast";
    public const string Water = "Water";
    public const string UI = "UI";
    public const string Player = "Player";
    public const string JumpTo = "JumpTo";
    public const string Map = "Map";
    public const string ObjectGround = "ObjectGround";
    public const string Gimmick = "Gimmick";
    public const string Attack = "Attack";
    public const string Throw = "Throw";
    public const string EnemyAttackBomb = "EnemyAttackBomb";
    public const string Enemy = "Enemy";
    public const string EnemyAttack = "EnemyAttack";
    public const string PlayerGround = "PlayerGround";
    public const string PlayerGroundThrough = "PlayerGroundThrough";
    public const string MapThrough = "MapThrough";
    public const string Item = "Item";
    public const string Bomb = "Bomb";
    public const string BombField = "BombField";
    public const string Explosion = "Explosion";
    public const string Infield = "Infield";

    /// <summary>
    /// The position is the layer number: LayerLookup.NameToLayer returns the index it finds and
    /// LayerToName indexes straight in. MapThrough stands at index 24, which is LayerID.MapThrough,
    /// so its mask bit is 1 &lt;&lt; 24. The unnamed slots hold places; dropping one would shift
    /// every later layer away from its LayerID number and out of step with MyLayerMask.
    /// </summary>
    public static readonly string[] names =
    {
        Default, TransparentFX, IgnoreRaycast, "", Water, UI, "", "",
        Player, JumpTo, Map, "", "", ObjectGround, Gimmick, Attack,
        Throw, "", "", EnemyAttackBomb, Enemy, EnemyAttack, PlayerGround, PlayerGroundThrough,
        MapThrough, "", Item, Bomb, BombField, Explosion, Infield, "",
    };
}

/// <summary>The drawing order: a later layer is drawn over an earlier one.</summary>
public static class SortingLayerName
{
    /// <summary>
    /// Index 0 of the drawing order, so every other sorting layer covers it.
    /// </summary>
    public const string Default = "Default";
    // The name is spelt as the project has it.
    public const string Backgroiund = "Backgroiund";
    public const string BackObject = "BackObject";
    public const string Stomper = "Stomper";
    public const string GameCanvas = "GameCanvas";
    public const string ActionUI = "ActionUI";
    public const string Ground = "Ground";
    public const string Wall = "Wall";
    public const string GroundObject = "GroundObject";
    public const string Shadow = "Shadow";
    public const string Object = "Object";
    public const string Emotion = "Emotion";
    /// <summary>
    /// Despite the name this is not the top: it stands at index 12, so Enemy (14), Player (16) and
    /// all from FlameThrower on are drawn over it.
    /// </summary>
    public const string MostTopEffect = "MostTopEffect";
    public const string FlameThrower = "FlameThrower";
    public const string Enemy = "Enemy";
    public const string Bullet = "Bullet";
    public const string Player = "Player";
    public const string FrontObject = "FrontObject";
    public const string Debug = "Debug";
    public const string GamePad = "GamePad";
    public const string Timeline = "Timeline";
    public const string Title = "Title";
    public const string Config = "Config";
    public const string ButtonConfig = "ButtonConfig";
    public const string MessageWindow = "MessageWindow";
    public const string Result = "Result";

    /// <summary>
    /// The order of this array, not that of the constants above, carries the drawing order.
    /// GroundObject at 8 lies under Object at 10; moving an entry changes what covers what, and
    /// inserting one raises the index of all after it.
    /// </summary>
    public static readonly string[] names =
    {
        Default, Backgroiund, BackObject, Stomper, GameCanvas, ActionUI, Ground, Wall, GroundObject, Shadow,
        Object, Emotion, MostTopEffect, FlameThrower, Enemy, Bullet, Player, FrontObject, Debug, GamePad,
        Timeline, Title, Config, ButtonConfig, MessageWindow, Result,
    };
}

/// <summary>The project's object tags.</summary>
public static class TagName
{
    public const string Untagged = "Untagged";
    public const string Respawn = "Respawn";
    public const string Finish = "Finish";
    public const string EditorOnly = "EditorOnly";
    public const string MainCamera = "MainCamera";
    public const string Player = "Player";
    public const string GameController = "GameController";
    /// <summary>
    /// Lower case, unlike the other tags; an ordinal comparison with "Ground", the sorting layer's
    /// text, fails.
    /// </summary>
    public const string ground = "ground";

    public static readonly string[] names =
    {
        Untagged, Respawn, Finish, EditorOnly, MainCamera, Player, GameController, ground,
    };
}

/// <summary>The input manager's axis and button names; <see cref="names"/> lists every axis entry, repeats included.</summary>
public static class InputName
{
    /// <summary>
    /// Stands in names at index 0 and again at 9, so a search from the front only ever finds the
    /// first entry.
    /// </summary>
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Fire1 = "Fire1";
    public const string Fire2 = "Fire2";
    public const string Fire3 = "Fire3";
    public const string Jump = "Jump";
    /// <summary>
    /// The blank belongs to the input's name, so nameof(MouseX) would not give a usable one.
    /// </summary>
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";
    /// <summary>
    /// Its two entries in names are neighbours, at 15 and 16. With the six names from Horizontal to
    /// Jump also listed twice, 18 different names fill 25 entries.
    /// </summary>
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";
    public const string Fire4 = "Fire4";
    public const string A = "A";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Down = "Down";
    public const string Retry = "Retry";
    public const string Home = "Home";

    // A name bound twice (keys and pad) is listed twice, as the input settings hold it.
    public static readonly string[] names =
    {
        Horizontal, Vertical, Fire1, Fire2, Fire3, Jump, MouseX, MouseY, MouseScrollWheel,
        Horizontal, Vertical, Fire1, Fire2, Fire3, Jump, Submit, Submit, Cancel, Fire4, A,
        Left, Right, Down, Retry, Home,
    };
}

/// <summary>The scenes of the build, in build order.</summary>
public static class SceneName
{
    public const string ActionTest = "ActionTest";
    public const string Ranking = "Ranking";
    public const string MyRanking = "MyRanking";

    /// <summary>
    /// The index is the place in the build, counted from 0: Ranking is 1. MySceneAssetListUid
    /// numbers another list, where 1 is Title, so the two must not be mixed.
    /// </summary>
    public static readonly string[] names = { ActionTest, Ranking, MyRanking };
}

/// <summary>Navigation layers; the game has none.</summary>
public static class NavMeshLayerName
{
    /// <summary>
    /// An empty array rather than null, so loops and Length work without a check.
    /// </summary>
    public static readonly string[] names = System.Array.Empty<string>();
}
