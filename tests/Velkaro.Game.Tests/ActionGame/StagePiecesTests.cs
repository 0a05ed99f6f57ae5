/*
 * Builds small maps from JSON text with StageTemplates.Build and checks how an object's properties
 * reach the component made for its class. Map wraps the objects in a one-layer map, and Orc writes
 * one object with a chosen id, class and property list. The tests look at the built components and
 * at the PlayWorld's log, where a property or class that cannot be used must leave a warning.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.TileMaps;

namespace Velkaro.Game.Tests.ActionGame;

public class StagePiecesTests
{
    /// <summary>A one-screen map whose object layer holds the given objects (rectangles, 16 px tiles).</summary>
    static TileMap Map(string objects) => TileMapLoader.Parse($$"""
        { "type": "map", "orientation": "orthogonal", "renderorder": "right-down", "width": 20, "height": 12,
          "tilewidth": 16, "tileheight": 16, "infinite": false, "tilesets": [],
          "layers": [ { "type": "objectgroup", "name": "Objects", "objects": [ {{objects}} ] } ] }
        """, "/stages/009999.tmj");

    /// <summary>
    /// The class is free, so this also writes objects that are no orc, such as PlayerStart or an
    /// unknown Dragon. An empty properties text gives an empty list, which is an object with no
    /// settings.
    /// </summary>
    static string Orc(int id, string cls, string properties) =>
        $$"""{ "id": {{id}}, "name": "", "type": "{{cls}}", "x": 96, "y": 160, "width": 16, "height": 16, "properties": [ {{properties}} ] }""";

    [Fact]
    public void Properties_set_the_fields_of_the_same_names_on_the_pieces_component()
    {
        using var w = new PlayWorld();
        // The values cover the conversions: an int, floats, and a string that has to become the
        // enum value EnemyMove.Chase. The int 7 for the second object must arrive in a float
        // field.
        var map = Map(Orc(4, "OrcBasic", """
            { "name": "HP", "type": "int", "value": 3 },
            { "name": "_Speed", "type": "float", "value": 2.5 },
            { "name": "_EnemyMove", "type": "string", "value": "Chase" },
            { "name": "_KnokbackTime", "type": "float", "value": 0.5 }
            """) + "," + Orc(5, "OrcWizzard", """{ "name": "_BulletSpeed", "type": "int", "value": 7 }"""));
        var root = StageTemplates.Build("9999", map);
        var walker = root.GetComponentsInChildren<OrcBasic>()[0];
        Assert.Equal((3, 2.5f, EnemyMove.Chase, 0.5f), (walker.HP, walker._Speed, walker._EnemyMove, walker._KnokbackTime));
        Assert.Equal(7f, root.GetComponentsInChildren<OrcWizzard>()[0]._BulletSpeed);
        Assert.DoesNotContain(w.LogLines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The property is wrong in a different way in each case: unknown class, wrong letter case in
    /// the name, a value that cannot be converted, a piece that takes none, or a missing picture.
    /// HP stays at its own value of 1 for an OrcBasic, even where the map asked for 3 under the
    /// name Hp.
    /// </summary>
    [Theory]
    [InlineData("Dragon", """{ "name": "HP", "type": "int", "value": 3 }""", "class 'Dragon'")]
    [InlineData("OrcBasic", """{ "name": "Hp", "type": "int", "value": 3 }""", "'Hp'")]
    [InlineData("OrcBasic", """{ "name": "HP", "type": "string", "value": "three" }""", "wrong type")]
    [InlineData("OrcBasic", """{ "name": "_EnemyMove", "type": "string", "value": "Fly" }""", "wrong type")]
    [InlineData("PlayerStart", """{ "name": "HP", "type": "int", "value": 3 }""", "takes no properties")]
    [InlineData("Infield", """{ "name": "Shatter", "type": "bool", "value": true }""", "needs a picture")]
    [InlineData("OrcBasic", """{ "name": "Shatter.Force", "type": "string", "value": "hard" }""", "wrong type")]
    public void What_no_piece_knows_is_a_warning_naming_the_map_file_and_the_object(string cls, string property, string says)
    {
        using var w = new PlayWorld();
        // Drops whatever the world logged while starting, so the single warning demanded below can
        // only come from the build.
        w.LogLines.Clear();
        var root = StageTemplates.Build("9999", Map(Orc(17, cls, property)));
        var warnings = w.LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        var warning = Assert.Single(warnings);
        // The file name comes from the path given to the parser in Map, not from the name 9999
        // passed to Build.
        Assert.Contains("009999.tmj", warning);
        Assert.Contains("object 17", warning);
        Assert.Contains(says, warning);
        // The rest of the object is built as if the line were not there; a bad value leaves the field's own.
        foreach (var orc in root.GetComponentsInChildren<OrcBasic>())
            Assert.Equal(1, orc.HP);
    }

    [Fact]
    public void A_piece_marked_to_shatter_breaks_into_shards_when_beaten_and_still_falls_as_before()
    {
        using var w = new PlayWorld();
        // Two orcs, of which only the first is marked. The second shows that the shatter component
        // is added on request and not to all of the class.
        var root = StageTemplates.Build("9999", Map(Orc(3, "OrcBasic", """
            { "name": "Shatter", "type": "bool", "value": true },
            { "name": "Shatter.Mode", "type": "string", "value": "Blast" },
            { "name": "Shatter.Force", "type": "float", "value": 9 }
            """) + "," + Orc(4, "OrcBasic", "")));
        // The orcs are taken by index, which relies on the components coming in the order of the
        // objects in the map: id 3 first, then id 4.
        var orcs = root.GetComponentsInChildren<OrcBasic>();
        var shatter = orcs[0].GetComponent<Velkaro.Engine.Graphics.SpriteShatter>();
        Assert.NotNull(shatter);
        Assert.Equal((Velkaro.Engine.Graphics.ShatterMode.Blast, 9f), (shatter!.Mode, shatter.Force));
        Assert.Null(orcs[1].GetComponent<Velkaro.Engine.Graphics.SpriteShatter>());
        Assert.DoesNotContain(w.LogLines, l => l.Level == LogLevel.Warning);

        orcs[0].Dead();
        Assert.True(shatter.HasShattered);
        // Read straight after Dead, with no frame in between, so gravity has not yet changed the
        // velocity and it can be compared exactly. Shattering must not take the place of the usual
        // death movement.
        Assert.Equal(Velkaro.ActionGame.Orc.DeathPop, orcs[0].GetComponent<Velkaro.Engine.Physics.Rigidbody2D>()!.Velocity);
    }

}
