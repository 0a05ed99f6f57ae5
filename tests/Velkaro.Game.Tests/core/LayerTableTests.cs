/*
 * Checks the layer table in the content folder against the layer constants in the code, and the
 * collision matrix that PlayLayers.Apply sets from it. Shipped parses the file directly for the
 * comparisons, while the matrix and override tests go through the configured resources. Bad tables
 * are fed to LayerTable.Parse as text, which must throw InvalidDataException with a message that
 * tells what is wrong.
 */
using System.Reflection;
using Velkaro.ActionGame;
using Velkaro.Engine.Physics;

namespace Velkaro.Game.Tests.Core;

public class LayerTableTests : GameTest
{
    /// <summary>
    /// Reads the file without the resource lookup, so an override folder cannot change what the
    /// constants are compared with.
    /// </summary>
    static LayerTable Shipped() => LayerTable.Parse(File.ReadAllText(Path.Combine(ShippedContent.Root, LayerTable.FileName)));

    [Fact]
    public void The_layer_constants_of_the_code_agree_with_the_content_table()
    {
        var table = Shipped();
        Assert.Equal(global::LayerName.names, table.Names);
        // Every constant that names a layer names the one of its number.
        foreach (var f in typeof(LayerID).GetFields(BindingFlags.Public | BindingFlags.Static))
            Assert.True((int)f.GetRawConstantValue()! == table.NumberOf(f.Name), $"LayerID.{f.Name} = {f.GetRawConstantValue()}, the table says {table.NumberOf(f.Name)}");
        // Reflection picks up constants added later without a change here. An empty constant is
        // let through; any other must have a number in the table.
        foreach (var f in typeof(Velkaro.LayerName).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            string name = (string)f.GetRawConstantValue()!;
            Assert.True(name.Length == 0 || table.NumberOf(name) >= 0, $"LayerName.{f.Name} = \"{name}\" is not in the table");
        }
        // The expected name differs from the constant in two rows: EnemyFoot is the layer named
        // "ObjectGround" and Free is "Default".
        var play = new (int Layer, string Name)[]
        {
            (PlayLayers.Player, "Player"), (PlayLayers.PlayerGround, "PlayerGround"),
            (PlayLayers.PlayerGroundThrough, "PlayerGroundThrough"), (PlayLayers.EnemyFoot, "ObjectGround"), (PlayLayers.Free, "Default"),
        };
        Assert.All(play, p => Assert.Equal(p.Name, table.Names[p.Layer]));
        // Every layer the code puts things on has a name.
        Assert.All(play, p => Assert.NotEqual("", table.Names[p.Layer]));
    }

    [Fact]
    public void The_matrix_joins_only_the_listed_pairs_and_leaves_the_free_layer_alone()
    {
        ShippedContent.Use();
        var table = PlayLayers.Apply();
        Assert.NotNull(table);
        Assert.Empty(Errors);
        // The query answers whether a pair is ignored, so False means the two layers collide. The
        // pair is asked both ways round because a listing under one layer must hold for both.
        Assert.False(Physics2D.GetIgnoreLayerCollision(PlayLayers.EnemyFoot, LayerID.Map));
        Assert.False(Physics2D.GetIgnoreLayerCollision(LayerID.Map, PlayLayers.EnemyFoot));
        Assert.True(Physics2D.GetIgnoreLayerCollision(PlayLayers.EnemyFoot, LayerID.Attack));
        Assert.True(Physics2D.GetIgnoreLayerCollision(PlayLayers.Player, LayerID.Map));
        // The loop covers all layer numbers, the free layer's own included, so two things on it
        // pass through each other as well.
        for (int layer = 0; layer < LayerTable.LayerCount; layer++)
            Assert.True(Physics2D.GetIgnoreLayerCollision(PlayLayers.Free, layer), $"the free layer meets {layer}");
    }

    [Theory]
    [InlineData("""{ "layers": ["A", "B"] }""", "lists 2 layers")]
    [InlineData("""{ "meets": {} }""", "no \"layers\"")]
    [InlineData("{ \"layers\": [", "not valid JSON")]
    [InlineData("{ \"layers\": 5 }", "$.layers has the wrong kind of value")]
    public void A_bad_table_is_one_line_saying_what_is_wrong(string json, string says)
    {
        var e = Assert.Throws<InvalidDataException>(() => LayerTable.Parse(json));
        Assert.Contains(says, e.Message);
        // The message has to stay on one line because a JSON parser's own text may span several.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("Dragon", "Map", "\"Dragon\"")]
    [InlineData("Map", "Dragon", "\"Dragon\"")]
    [InlineData("Map", "", "\"\"")]
    public void The_matrix_may_name_only_named_layers(string layer, string other, string says)
    {
        // The complete list of names makes the "layers" part valid, so the exception can come only
        // from "meets". The names array also contains blanks, yet "" is refused as a partner.
        string names = string.Join(", ", global::LayerName.names.Select(n => $"\"{n}\""));
        var e = Assert.Throws<InvalidDataException>(() => LayerTable.Parse($$"""{ "layers": [{{names}}], "meets": { "{{layer}}": ["{{other}}"] } }"""));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void A_broken_override_is_a_warning_and_the_shipped_table_is_used()
    {
        // The random folder name keeps parallel or repeated runs out of each other's files.
        string folder = Path.Combine(Path.GetTempPath(), "velkaro-layers-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Valid JSON with the wrong kind of value: the file is found and read, and fails only
            // when it is taken as a table.
            File.WriteAllText(Path.Combine(folder, LayerTable.FileName), "{ \"layers\": 3 }");
            Velkaro.Engine.Resources.Resources.Configure(ShippedContent.Root, folder);
            var table = LayerTable.Load();
            Assert.NotNull(table);
            // A named slot 13 can come only from the shipped table, since the override holds no
            // names.
            Assert.Equal("ObjectGround", table.Names[13]);
            var warning = Assert.Single(Warnings);
            Assert.Contains(LayerTable.FileName, warning);
            Assert.Contains("shipped", warning);
        }
        finally
        {
            // The resource configuration is static, so it goes back to the shipped content before
            // the folder it points to is deleted.
            ShippedContent.Use();
            Directory.Delete(folder, true);
        }
    }
}
