/*
 * Checks how a parsed script is played back through an InputSystem. PlayScript hands over the
 * script, and each following BeginFrame advances it by one frame and applies the events due on it.
 * Buttons and pointers are then read in the same way as for live input. The other tests mix a
 * script with the keyboard and stop one halfway through.
 */
using System.Numerics;
using Velkaro.Engine.Input;

namespace Velkaro.Engine.Tests.Input;

public class InputScriptPlaybackTests
{
    [Fact]
    public void Script_events_land_on_their_frames_counted_from_the_start_of_play()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.BeginFrame();
        input.BeginFrame(); // the script starts late: its frames count from the next frame
        input.PlayScript(InputScript.Parse("""
            [
              {"frame": 0, "key": "down", "code": "Z"},
              {"frame": 2, "press": "Jump"},
              {"frame": 3, "pointer": "down", "id": 0, "x": 100, "y": 200},
              {"frame": 4, "release": "Jump"},
              {"frame": 4, "key": "up", "code": "Z"},
              {"frame": 4, "pointer": "up", "id": 0, "x": 120, "y": 200}
            ]
            """));
        // Edges are collected over the whole run and compared as one list, so an extra, missing or
        // late edge fails the test too.
        var seen = new List<string>();
        for (int f = 0; f < 6; f++)
        {
            input.BeginFrame();
            // The first BeginFrame after PlayScript is frame 0. The count goes on to 5, one past
            // the last event on frame 4.
            Assert.Equal(f, input.ScriptFrame);
            // The order of these checks fixes the order of entries within a frame, which is why
            // Fire1, Jump and the pointer appear in that order on frame 4.
            if (input.GetButtonDown("Fire1")) seen.Add($"{f} Fire1 down");
            if (input.GetButtonUp("Fire1")) seen.Add($"{f} Fire1 up");
            if (input.GetButtonDown("Jump")) seen.Add($"{f} Jump down");
            if (input.GetButtonUp("Jump")) seen.Add($"{f} Jump up");
            if (input.PointerDown) seen.Add($"{f} pointer down at {input.PointerPosition}");
            if (input.PointerUp) seen.Add($"{f} pointer up at {input.PointerPosition}");
        }
        Assert.Equal(new[]
        {
            "0 Fire1 down", "2 Jump down", $"3 pointer down at {new Vector2(100, 200)}",
            "4 Fire1 up", "4 Jump up", $"4 pointer up at {new Vector2(120, 200)}",
        }, seen);
        Assert.False(input.IsScriptPlaying);
    }

    [Fact]
    public void A_script_and_the_keyboard_hold_one_button_together()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.PlayScript(InputScript.Parse("""[{"frame": 0, "press": "Jump"}, {"frame": 2, "release": "Jump"}]"""));
        input.Frame(InputEvent.KeyDown(Key.W)); // script frame 0
        // W also holds Jump, so the button now has two holders and loses one of them.
        input.Frame(InputEvent.KeyUp(Key.W));   // 1: the script still holds
        Assert.True(input.GetButton("Jump"));
        input.BeginFrame();                     // 2: the script lets go
        Assert.True(input.GetButtonUp("Jump"));
    }

    [Fact]
    public void Stopping_a_script_releases_what_it_held_on_the_next_frame()
    {
        var input = new InputSystem(TestInputMap.Standard);
        // The release on frame 50 is far beyond the frames run here, so the up edge below can come
        // from nothing but StopScript.
        input.PlayScript(InputScript.Parse("""[{"frame": 0, "press": "Fire2"}, {"frame": 50, "release": "Fire2"}]"""));
        input.BeginFrame();
        Assert.True(input.IsScriptPlaying);
        input.StopScript();
        input.BeginFrame();
        Assert.True(input.GetButtonUp("Fire2"));
        Assert.False(input.IsScriptPlaying);
        // A stopped script leaves no current frame, which reads as -1.
        Assert.Equal(-1, input.ScriptFrame);
    }
}
