/*
 * Pins the layer, sorting layer, tag, input and scene tables to fixed positions and names, so that
 * a changed or shifted entry fails here. LayerName and its siblings exist twice: the plain name
 * resolves to the Velkaro namespace, while global:: reaches the class outside it that carries the
 * names array. The tests compare the number constants, the name constants and LayerLookup with
 * those arrays.
 */
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Core;

public class ConstantTableTests : GameTest
{
    [Theory]
    [InlineData(0, "Default")]
    [InlineData(2, "Ignore Raycast")]
    [InlineData(3, "")]
    [InlineData(8, "Player")]
    [InlineData(16, "Throw")]
    [InlineData(19, "EnemyAttackBomb")]
    [InlineData(24, "MapThrough")]
    [InlineData(30, "Infield")]
    [InlineData(31, "")]
    public void Physics_layers_by_number(int layer, string name)
    {
        // The table has 32 slots, unused ones included as blanks, because the position in the
        // array is the layer number.
        Assert.Equal(32, global::LayerName.names.Length);
        Assert.Equal(name, global::LayerName.names[layer]);
        Assert.Equal(name, LayerLookup.LayerToName(layer));
        // A blank slot cannot be looked up backwards: layers 3 and 31 both give "" and come back
        // as -1, while "Throw" comes back as 16.
        Assert.Equal(name.Length == 0 ? -1 : layer, LayerLookup.NameToLayer(name));
    }

    [Fact]
    public void The_game_layer_numbers_are_the_named_layers()
    {
        var ids = new (int Id, string Name)[]
        {
            (LayerID.JumpTo, "JumpTo"), (LayerID.Map, "Map"), (LayerID.Attack, "Attack"),
            (LayerID.EnemyAttackBomb, "EnemyAttackBomb"), (LayerID.Enemy, "Enemy"), (LayerID.EnemyAttack, "EnemyAttack"),
            (LayerID.MapThrough, "MapThrough"), (LayerID.Item, "Item"), (LayerID.Bomb, "Bomb"),
            (LayerID.BombField, "BombField"), (LayerID.Explosion, "Explosion"), (LayerID.Infield, "Infield"),
        };
        Assert.All(ids, e => Assert.Equal(e.Name, global::LayerName.names[e.Id]));
        // The masks hold one bit per layer: 16778240 is 2^10 + 2^24, and 24 is MapThrough. 3670016
        // is 2^19 + 2^20 + 2^21, and 19 is EnemyAttackBomb.
        Assert.Equal(16778240, MyLayerMask.Map);
        Assert.Equal(3670016, MyLayerMask.EnemyAttack);
        Assert.Equal(23, global::LayerName.names.Count(n => n.Length > 0));
    }

    [Fact]
    public void A_layer_the_game_does_not_have_holds_nobody()
    {
        var go = new GameObject("probe") { Layer = 0 };
        Assert.Equal("", LayerName.Hole);
        Assert.Equal(-1, LayerLookup.NameToLayer(LayerName.Hole));
        Assert.False(LayerLookup.IsOnLayer(go, LayerName.Hole));
        Assert.True(LayerLookup.IsOnLayer(go, global::LayerName.Default));
        go.Layer = LayerLookup.NameToLayer(LayerName.Bomb);
        Assert.Equal(LayerID.Bomb, go.Layer);
    }

    [Fact]
    public void Sorting_layers_tags_inputs_and_scenes_keep_the_project_order()
    {
        Assert.Equal(26, global::SortingLayerName.names.Length);
        Assert.Equal(new[] { "Default", "Backgroiund", "BackObject" }, global::SortingLayerName.names[..3]);
        Assert.Equal("Result", global::SortingLayerName.names[^1]);
        // Later in the array must stay later, so this compares positions and leaves the exact
        // numbers free.
        Assert.True(Array.IndexOf(global::SortingLayerName.names, SortingLayerName.Object)
                    > Array.IndexOf(global::SortingLayerName.names, SortingLayerName.GroundObject));

        Assert.Equal(new[] { "Untagged", "Respawn", "Finish", "EditorOnly", "MainCamera", "Player", "GameController", "ground" }, global::TagName.names);
        Assert.Equal("", TagName.Kabenuke);

        Assert.Equal(25, global::InputName.names.Length);
        Assert.Equal("Mouse ScrollWheel", global::InputName.MouseScrollWheel);
        // Submit is listed twice, so the 25 entries are not a set of distinct names.
        Assert.Equal(2, global::InputName.names.Count(n => n == global::InputName.Submit));
        Assert.Equal("Home", global::InputName.names[^1]);

        Assert.Equal(new[] { "ActionTest", "Ranking", "MyRanking" }, global::SceneName.names);
        Assert.Empty(global::NavMeshLayerName.names);
        Assert.Equal((1, 2), (MySceneAssetListUid.Title, MySceneAssetListUid.Puzzle));
    }
}
