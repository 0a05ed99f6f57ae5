using Velkaro.ArtTool;
using Velkaro.ArtTool.Core;
using Velkaro.ArtTool.Sprites;

// Draws the whole art set. Usage: dotnet run --project tools/art/Velkaro.ArtTool [-- --out DIR] [--preview DIR]
// Without --out the files go into the repository (the folder holding Velkaro.sln).
string? outDir = null, previewDir = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
    else if (args[i] == "--preview" && i + 1 < args.Length) previewDir = args[++i];
    else { Console.Error.WriteLine($"unknown argument {args[i]}"); return 2; }
}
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

if (previewDir != null) Preview.Write(previewDir, 8);
Console.WriteLine($"wrote {output.Written.Count} files under {outDir}");
return 0;

static string FindRepository()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velkaro.sln"))) dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("no Velkaro.sln above the tool");
}
