/*
 * Checks that an animator controller read from JSON plays as its text says, and that broken text
 * is refused with a FormatException naming the cause. One test passes the text through
 * AnimatorController.FromJson, spawns an animator on the result, steps it with the inherited
 * Frames helper and reads back sprite, state and event calls. The other hands short broken texts
 * straight to FromJson, so no animator is spawned there.
 */
using Velkaro.Engine.Animation;

namespace Velkaro.Engine.Tests.Animation;

public class AnimatorJsonTests : AnimatorTest
{
    /// <summary>
    /// The comma after the last transition is part of the input: the reader has to accept it. The
    /// event on frame 2 of the two-frame cast marks the clip's end, and rage's default of 2 doubles
    /// the attack speed without a SetFloat call.
    /// </summary>
    const string Wizard = """
    {
      "name": "OrcWizzard",
      "parameters": [ { "name": "Attack", "type": "bool" }, { "name": "rage", "type": "float", "default": 2 } ],
      "clips": [
        { "name": "stand", "frameDuration": 0.125, "sprites": ["w0", "w1"] },
        { "name": "cast", "loop": false,
          "frames": [ { "sprite": "c0", "duration": 0.125 }, { "sprite": "c1", "duration": 0.125 } ],
          "events": [ { "frame": 1, "method": "OnShot" }, { "frame": 2, "method": "OnAttackEnd" } ] }
      ],
      "layers": [ {
        "name": "Base Layer",
        "states": [ { "name": "stand", "clip": "stand" }, { "name": "attack", "clip": "cast", "speedParameter": "rage" } ],
        "transitions": [
          { "from": "stand", "to": "attack", "conditions": [ { "parameter": "Attack", "mode": "if" } ] },
          { "from": "attack", "to": "stand", "exitTime": 1, "conditions": [ { "parameter": "Attack", "mode": "ifNot" } ] },
        ]
      } ]
    }
    """;

    [Fact]
    public void A_controller_read_from_json_plays_like_one_built_in_code()
    {
        // The prefix proves that sprites come from the resolver and not straight from the text.
        var controller = AnimatorController.FromJson(Wizard, name => "sprite:" + name);
        Assert.Equal("OrcWizzard", controller.Name);
        Assert.Equal(2f, controller.Parameters[1].DefaultValue);
        var (_, animator, receiver) = Spawn(controller);
        Assert.Equal("sprite:w0", animator.CurrentSprite);

        animator.SetBool("Attack", true);
        Frames(1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("attack"));
        Frames(2); // at twice the speed: frame 1 after two ticks
        Assert.Equal(new[] { "OnShot" }, receiver.Calls);
        // Cast lasts 0.25 s, so 0.125 s at double speed, or four ticks of 1/32 s. These last two
        // reach its end, but Attack is still true, so the exit transition has to wait.
        Frames(2);
        Assert.Equal(new[] { "OnShot", "OnAttackEnd" }, receiver.Calls);
        animator.SetBool("Attack", false);
        Frames(1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("stand"));
    }

    /// <summary>
    /// The colour and duration rows also have an empty layer list, yet the message must name the
    /// colour or the duration. In the last row the parameters follow the layers, so p counts as
    /// declared wherever it stands and the unknown mode is what gets reported.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid")]
    [InlineData("""{ "layers": [] }""", "no layer")]
    [InlineData("""{ "parameters": [ { "name": "x", "type": "colour" } ], "layers": [] }""", "colour")]
    [InlineData("""{ "layers": [ { "name": "L", "states": [ { "name": "s", "clip": "missing" } ] } ] }""", "missing")]
    [InlineData("""{ "clips": [ { "name": "c", "frames": [ { "sprite": "a" } ] } ], "layers": [] }""", "positive duration")]
    [InlineData("""{ "layers": [ { "name": "L", "states": [ { "name": "s" } ], "transitions": [ { "from": "s", "to": "s", "conditions": [ { "parameter": "p" } ] } ] } ] }""", "'p'")]
    [InlineData("""{ "layers": [ { "name": "L", "states": [ { "name": "s" } ], "transitions": [ { "from": "s", "to": "s", "conditions": [ { "parameter": "p", "mode": "sometimes" } ] } ] } ], "parameters": [ { "name": "p", "type": "bool" } ] }""", "sometimes")]
    public void Broken_json_is_refused_with_the_reason(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => AnimatorController.FromJson(json));
        Assert.Contains(reason, e.Message);
    }
}
