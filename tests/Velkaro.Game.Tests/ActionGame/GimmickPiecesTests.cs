/*
 * Checks that a map's object layer turns into working gimmicks. Map wraps object JSON in a small
 * tile map, StageTemplates.Build makes a hierarchy from it, and the test reads the components back
 * from the root. The expected numbers rest on 16 pixels to a world unit and on Y running down in
 * the map but up in the world, counted from the map's bottom edge at pixel 192.
 */
using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.TileMaps;
using Velkaro.Engine.Tweens;

namespace Velkaro.Game.Tests.ActionGame;

/// <summary>Gimmicks from map objects: the class picks the piece, the properties tune it, a polyline is a path.</summary>
public class GimmickPiecesTests
{
    /// <summary>
    /// Only the object list varies between maps. The doubled dollar sign makes double braces the
    /// placeholder, so the single braces of the JSON can stand as they are.
    /// </summary>
    static TileMap Map(string objects) => TileMapLoader.Parse($$"""
        { "type": "map", "orientation": "orthogonal", "renderorder": "right-down", "width": 20, "height": 12,
          "tilewidth": 16, "tileheight": 16, "infinite": false, "tilesets": [],
          "layers": [ { "type": "objectgroup", "name": "Objects", "objects": [ {{objects}} ] } ] }
        """, "/stages/009998.tmj");

    [Fact]
    public void Each_gimmick_class_builds_its_piece_tuned_by_its_properties()
    {
        using var w = new PlayWorld();
        var map = Map("""
            { "id": 1, "type": "IntermittentGimmick", "x": 96, "y": 160, "width": 16, "height": 16, "properties": [
                { "name": "Reverse", "type": "bool", "value": true }, { "name": "LoopTime", "type": "float", "value": 2.5 },
                { "name": "OneTimeWait", "type": "int", "value": 3 } ] },
            { "id": 2, "type": "FlameThrower", "x": 160, "y": 176, "width": 16, "height": 16, "properties": [
                { "name": "EndWait", "type": "float", "value": 0.75 } ] },
            { "id": 3, "type": "TrampolineGimmick", "x": 200, "y": 176, "width": 24, "height": 16, "properties": [
                { "name": "_Power", "type": "float", "value": 18 } ] },
            { "id": 4, "type": "MovingPlatform", "x": 40, "y": 112, "width": 0, "height": 0,
              "polyline": [ { "x": 0, "y": 0 }, { "x": 64, "y": 0 }, { "x": 64, "y": -32 } ], "properties": [
                { "name": "Duration", "type": "float", "value": 4 }, { "name": "LoopType", "type": "string", "value": "Restart" },
                { "name": "Closed", "type": "bool", "value": true } ] }
            """);
        var root = StageTemplates.Build("9998", map);
        // A warning or error logged while building fails the test, so each property written above
        // must be taken without complaint.
        Assert.DoesNotContain(w.LogLines, l => l.Level != LogLevel.Message);

        var spikes = root.GetComponentInChildren<IntermittentGimmick>()!;
        // OneTimeWait is an int in the map, yet must arrive as the float 3.
        Assert.Equal((true, 2.5f, 3f), (spikes.Reverse, spikes.LoopTime, spikes.OneTimeWait));
        Assert.Equal(new Vector3(6.5f, 1f, 0f), spikes.Transform.LocalPosition);   // bottom middle of its rectangle
        Assert.Equal(0.75f, root.GetComponentInChildren<FlameThrower>()!.EndWait);
        Assert.Equal(18f, root.GetComponentInChildren<TrampolineGimmick>()!._Power);

        var path = root.GetComponentInChildren<PathTween>()!;
        Assert.NotNull(path.GetComponent<MovingPlatform>());
        Assert.Equal((4f, LoopType.Restart, true), (path.Duration, path.LoopType, path.Closed));
        // The top middle starts on the first point (pixel 40, 112: world 2.5, 5) and moves by the others.
        Assert.Equal(new Vector3(2.5f, 5f, 0f), path.Transform.LocalPosition);
        // Two waypoints come from three points, since the first is the start itself. Pixel offset
        // (64, -32) becomes (4, 2): divided by 16, with Y turned over.
        Assert.Equal(new[] { new Vector3(4, 0, 0), new Vector3(4, 2, 0) }, path.Waypoints);
    }
}
