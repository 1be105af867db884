/*
 * Checks how several keys combine into one value, as an axis or as a two-part vector. Each test
 * builds or borrows an asset, starts an InputRig on it, presses keys, runs one frame and reads the
 * action with ReadValue. Bindings must be in place before the rig is created, since an enabled
 * asset refuses new ones.
 */
using System.Numerics;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Tests.Input;

public class CompositeTests
{
    /// <summary>
    /// MoveS holds two separate axes, A/D and the arrow keys. In "alr" the arrows cancel to 0 while
    /// A gives -1, so the axis that is not at rest decides the action. In "ad" both keys of one
    /// axis are held and nothing is left.
    /// </summary>
    [Theory]
    [InlineData("", 0f)]
    [InlineData("a", -1f)]
    [InlineData("d", 1f)]
    [InlineData("ad", 0f)]
    [InlineData("r", 1f)]
    [InlineData("l", -1f)]
    [InlineData("lr", 0f)]
    [InlineData("alr", -1f)]
    public void Two_keys_make_an_axis_and_both_sides_held_cancel_out(string held, float expected)
    {
        using var rig = new InputRig(InputRig.SmallControls());
        var keys = new Dictionary<char, Key> { ['a'] = Key.A, ['d'] = Key.D, ['l'] = Key.LeftArrow, ['r'] = Key.RightArrow };
        foreach (char c in held) rig.Input.Press(keys[c]);
        rig.Frame();
        var move = rig.Asset.FindAction("Player/MoveS")!;
        Assert.Equal(expected, move.ReadValue<float>());
        // An action whose value is 0 counts as idle, even while keys are held that cancel out.
        Assert.Equal(expected != 0f ? InputActionPhase.Performed : InputActionPhase.Waiting, move.phase);
    }

    /// <summary>
    /// With both keys held, 1 lets the positive side win and 2 the negative. The winner gives its
    /// own limit, so maxValue=3 reads as 3 and not as 1.
    /// </summary>
    [Theory]
    [InlineData("1DAxis(whichSideWins=1)", 1f)]
    [InlineData("1DAxis(whichSideWins=2)", -1f)]
    [InlineData("1DAxis(minValue=-2,maxValue=3,whichSideWins=1)", 3f)]
    public void The_side_that_wins_when_both_are_held_can_be_chosen(string composite, float expected)
    {
        var asset = new InputActionAsset("axis");
        var axis = asset.AddActionMap("Player")!.AddAction("Axis", InputActionType.Value)!;
        axis.AddCompositeBinding(composite).With("negative", "<Keyboard>/a").With("positive", "<Keyboard>/d");
        using var rig = new InputRig(asset);
        rig.Input.Press(Key.A);
        rig.Input.Press(Key.D);
        rig.Frame();
        Assert.Equal(expected, axis.ReadValue<float>());
    }

    /// <summary>
    /// W and D add up to (1, 1), which is scaled to length 1, about 0.7071 each. In "asd" the
    /// sideways keys cancel first, leaving (0, -1) at full length.
    /// </summary>
    [Theory]
    [InlineData("w", 0f, 1f)]
    [InlineData("wd", 0.70710677f, 0.70710677f)]
    [InlineData("ws", 0f, 0f)]
    [InlineData("asd", 0f, -1f)]
    public void Four_keys_make_a_vector_that_is_normalised_on_the_diagonal(string held, float x, float y)
    {
        var asset = new InputActionAsset("nav");
        var nav = asset.AddActionMap("UI")!.AddAction("Navigate", InputActionType.PassThrough, expectedControlType: "Vector2")!;
        nav.AddCompositeBinding("2DVector").With("up", "<Keyboard>/w").With("down", "<Keyboard>/s").With("left", "<Keyboard>/a").With("right", "<Keyboard>/d");
        using var rig = new InputRig(asset, "UI");
        var keys = new Dictionary<char, Key> { ['w'] = Key.W, ['a'] = Key.A, ['s'] = Key.S, ['d'] = Key.D };
        foreach (char c in held) rig.Input.Press(keys[c]);
        rig.Frame();
        var v = nav.ReadValue<Vector2>();
        Assert.Equal(x, v.X, 5);
        Assert.Equal(y, v.Y, 5);
    }

    [Fact]
    public void A_part_with_an_unknown_name_or_a_broken_composite_is_left_out_with_a_warning()
    {
        var asset = new InputActionAsset("broken");
        var axis = asset.AddActionMap("Player")!.AddAction("Axis", InputActionType.Value)!;
        // The unknown part stands between two good ones, to show that dropping it leaves both the
        // part before and the part after in use.
        axis.AddCompositeBinding("1DAxis").With("negative", "<Keyboard>/a").With("sideways", "<Keyboard>/s").With("positive", "<Keyboard>/d");
        axis.AddCompositeBinding("3DCube").With("up", "<Keyboard>/w");
        using var rig = new InputRig(asset);
        rig.Input.Press(Key.S);
        rig.Input.Press(Key.W);
        rig.Input.Press(Key.D);
        rig.Frame();
        // D alone counts. S belongs to the dropped part and W to the composite of unknown kind, so
        // neither changes the value.
        Assert.Equal(1f, axis.ReadValue<float>());
        Assert.True(rig.Runtime.Log.Contains("\"sideways\" is not a part of 1DAxis"));
        Assert.True(rig.Runtime.Log.Contains("unknown composite \"3DCube\""));
    }
}
