namespace Velkaro;

/// <summary>Layer numbers the game's code uses directly.</summary>
public static class LayerID
{
    public const int JumpTo = 9;
    public const int Map = 10;
    public const int Attack = 15;
    public const int EnemyAttackBomb = 19;
    public const int Enemy = 20;
    public const int EnemyAttack = 21;
    public const int MapThrough = 24;
    public const int Item = 26;
    public const int Bomb = 27;
    public const int BombField = 28;
    public const int Explosion = 29;
    public const int Infield = 30;
}

/// <summary>Layer masks (bit n set: layer n included).</summary>
public static class MyLayerMask
{
    /// <summary>Solid ground and the floors one can drop through.</summary>
    public const int Map = (1 << LayerID.Map) | (1 << LayerID.MapThrough);
    /// <summary>Everything an enemy's attack can be: bombs thrown at the heroine, enemies, their attacks.</summary>
    public const int EnemyAttack = (1 << LayerID.EnemyAttackBomb) | (1 << LayerID.Enemy) | (1 << LayerID.EnemyAttack);
}

/// <summary>
/// Layer names the game's code uses. The empty ones name layers this game does not have: no object is on
/// such a layer and none can be put there (<see cref="LayerLookup.NameToLayer"/> gives -1).
/// </summary>
public static class LayerName
{
    public const string Player = "Player";
    public const string Throw = "Throw";
    public const string ObjectGround = "ObjectGround";
    public const string Map = "Map";
    public const string MapThrough = "MapThrough";
    public const string Gimmick = "Gimmick";
    public const string Enemy = "Enemy";
    public const string PlayerGroundThrough = "PlayerGroundThrough";
    public const string Bomb = "Bomb";
    public const string BombField = "BombField";

    public const string PlayerKabenuke = "";
    public const string Character = "";
    public const string Default = "";
    public const string Hole = "";
    public const string HoleDrop = "";
    public const string GimmickNoHit = "";
    public const string GroundGimmick = "";
    public const string JumpTo = "";
}

/// <summary>Sorting layers the game's code uses.</summary>
public static class SortingLayerName
{
    public const string Object = "Object";
    public const string GroundObject = "GroundObject";
}

/// <summary>Tags of the field kit this game does not have; empty, so no object carries them.</summary>
public static class TagName
{
    public const string Kabenuke = "";
    public const string Table = "";
}

/// <summary>UIDs of the scene list's entries.</summary>
public static class MySceneAssetListUid
{
    public const int Title = 1;
    public const int Puzzle = 2;
}

/// <summary>Layer numbers by name and the other way round.</summary>
public static class LayerLookup
{
    /// <summary>The number of the layer with this name; -1 for an empty or unknown name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var names = global::LayerName.names;
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer number; empty for an unnamed or impossible one.</summary>
    public static string LayerToName(int layer) =>
        (uint)layer < (uint)global::LayerName.names.Length ? global::LayerName.names[layer] : "";

    /// <summary>Whether an object is on the named layer; false for every object when the name is empty.</summary>
    public static bool IsOnLayer(Velkaro.Engine.GameObject go, string? name)
    {
        int layer = NameToLayer(name);
        return layer >= 0 && go.Layer == layer;
    }
}
