/*
 * Command-line entry of the art tool: it reads two optional folders and passes them to Draw, which
 * runs the builders one after another on a single Output and reports how many files were written.
 * Builders may also register pictures in the static Catalogue, which Preview reads, so the
 * previews have to come last.
 */
using System.CommandLine;
using Velkaro.ArtTool;
using Velkaro.ArtTool.Core;
using Velkaro.ArtTool.Sprites;

// Draws the whole art set. Usage: dotnet run --project tools/art/Velkaro.ArtTool [-- --out DIR] [--preview DIR]
// Without --out the files go into the repository (the folder holding Velkaro.sln).
var outOption = new Option<string?>("--out") { Description = "Folder to write the art into (default: the repository holding Velkaro.sln)" };
var previewOption = new Option<string?>("--preview") { Description = "Also write enlarged previews of every sheet into this folder" };
var root = new RootCommand("Draws every picture of Velkaro from code.") { outOption, previewOption };
root.SetAction(parse => Draw(parse.GetValue(outOption), parse.GetValue(previewOption)));
// Invoke runs the action set above, and the number Draw returns becomes the exit code.
return root.Parse(args).Invoke();

static int Draw(string? outDir, string? previewDir)
{
    // The search runs only without --out, so with that option the tool also works outside a
    // repository.
    outDir ??= FindRepository();
    var output = new Output(outDir);

    HeroineArt.Build(output);
    FamiliarArt.Build(output);
    OrcArt.Build(output);
    WizardArt.Build(output);
    BombArt.Build(output);
    EffectArt.Build(output);
    GimmickArt.Build(output);
    Velkaro.ArtTool.Tiles.TileSetArt.Build(output);
    Velkaro.ArtTool.Tiles.BackgroundArt.Build(output);
    Velkaro.ArtTool.Ui.PadArt.Build(output);
    Velkaro.ArtTool.Ui.FrameArt.Build(output);
    Velkaro.ArtTool.Ui.WidgetArt.Build(output);
    Velkaro.ArtTool.Ui.LogoArt.Build(output);
    Velkaro.ArtTool.Ui.PortraitArt.Build(output);
    Velkaro.ArtTool.Ui.AdArt.Build(output);
    Velkaro.ArtTool.Effects.ShatterMapArt.Build(output);
    Velkaro.ArtTool.Field.FieldCharacterArt.Build(output);
    Velkaro.ArtTool.Field.FieldObjectArt.Build(output);
    Velkaro.ArtTool.Field.FieldTileArt.Build(output);
    Velkaro.ArtTool.Field.FieldUiArt.Build(output);
    ContactSheet.Build(output);

    // Previews bypass the Output, so the count below leaves them out.
    if (previewDir != null) Preview.Write(previewDir, 8);
    Console.WriteLine($"wrote {output.Written.Count} files under {outDir}");
    return 0;
}

static string FindRepository()
{
    // Climbs from the program's own folder, not the current directory, so it can be started from
    // anywhere.
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velkaro.sln"))) dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("no Velkaro.sln above the tool");
}
