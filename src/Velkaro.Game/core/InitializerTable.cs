using System.Text.Json;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>One row of the start-up table: a manager's template and whether the row is used.</summary>
public sealed class InitializeParam
{
    /// <summary>The template to build; null when the table names one that is not registered.</summary>
    public ObjectTemplate? Entity;
    public bool Enable = true;
}

/// <summary>
/// The managers that exist from the start and live until the game ends (the sound manager and its lists).
/// Kept as data: rows of template names resolved against the registered templates when the table is read.
/// </summary>
public sealed class InitializerTable
{
    /// <summary>Where the start-up looks for the table.</summary>
    public const string ResourcePath = "InitializerTable/InitializerTable";

    public List<InitializeParam> ParamList = new();

    /// <summary>
    /// Reads {"ParamList":[{"Entity":"name","Enable":true}, ...]}. A row naming a template nobody registered
    /// keeps its place with no template and is skipped at start-up, with a warning now.
    /// </summary>
    public static InitializerTable Read(JsonElement root)
    {
        var table = new InitializerTable();
        foreach (var row in JsonFields.Array(root, "ParamList"))
        {
            JsonFields.RequireObject(row, "start-up row");
            string name = JsonFields.Text(row, "Entity");
            var template = Templates.Current.Find(name);
            if (template is null)
                Log.Warning($"the start-up table names the template '{name}', which is not registered");
            table.ParamList.Add(new InitializeParam { Entity = template, Enable = JsonFields.Bool(row, "Enable", true) });
        }
        return table;
    }
}
