/*
 * Checks where the selection goes when a move lands on a control that cannot be used. The tests
 * share one cross of five buttons with the unusable X in the middle, and vary which neighbours X
 * leads on to. A test selects a starting button, presses an arrow key, runs a frame and reads the
 * selection and the warnings. A probe on X also records the selection at the moment X is selected,
 * before the component moves it on.
 */
using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.UI;
using Elementa.Game.Menus.Navigation;

namespace Elementa.Game.Tests.Menus.Navigation;

public class StopSelectNotInteractableTests
{
    /// <summary>Three controls in a row, L, X and R, and two in a column through X, U above and D below, all
    /// with explicit navigation through X, which cannot be used. <paramref name="wire"/> names the neighbours X
    /// itself leads to ("LRUD" all of them).</summary>
    static NavigationRig Cross(string wire)
    {
        return new NavigationRig(rig =>
        {
            var l = rig.Button("L", new Vector2(-80f, 0f));
            var x = rig.Button("X", Vector2.Zero);
            var r = rig.Button("R", new Vector2(80f, 0f));
            var u = rig.Button("U", new Vector2(0f, 40f));
            var d = rig.Button("D", new Vector2(0f, -40f));
            // Explicit mode makes the links set below decide where a move goes, not the positions
            // of the buttons.
            foreach (var b in new[] { l, x, r, u, d }) b.navigation.mode = NavigationMode.Explicit;
            l.navigation.selectOnRight = x;
            r.navigation.selectOnLeft = x;
            u.navigation.selectOnDown = x;
            d.navigation.selectOnUp = x;
            x.interactable = false;
            // The outer buttons lead into X in any wiring; only the ways out of X vary. With "LR",
            // for example, X leads left and right but not up or down.
            if (wire.Contains('L')) x.navigation.selectOnLeft = l;
            if (wire.Contains('R')) x.navigation.selectOnRight = r;
            if (wire.Contains('U')) x.navigation.selectOnUp = u;
            if (wire.Contains('D')) x.navigation.selectOnDown = d;
            x.Entity.AddComponent<StopSelectNotInteractable>();
        });
    }

    /// <summary>
    /// In the first case Right moves from L onto X, and X's own right link then leads to R, all
    /// within one frame. In the fifth, X has no left link, so a move left from R comes back to R.
    /// </summary>
    [Theory]
    [InlineData("LRUD", "L", Key.RightArrow, "R")]
    [InlineData("LRUD", "R", Key.LeftArrow, "L")]
    [InlineData("LRUD", "U", Key.DownArrow, "D")]
    [InlineData("LRUD", "D", Key.UpArrow, "U")]
    // Nothing ahead: the way back is taken, which may be the control the move came from.
    [InlineData("R", "R", Key.LeftArrow, "R")]
    [InlineData("L", "L", Key.RightArrow, "L")]
    [InlineData("U", "U", Key.DownArrow, "U")]
    [InlineData("D", "D", Key.UpArrow, "D")]
    public void A_move_onto_the_unusable_control_goes_on_ahead_or_else_back(string wire, string from, Key key, string to)
    {
        using var rig = Cross(wire);
        rig.Service!.SetSelected(rig.Runtime.Find(from));
        // The key stays down through the frame, so the component can tell which way the move went;
        // with the axes at rest it leaves the selection alone.
        rig.Input.Press(key);
        rig.Frames();
        Assert.Equal(to, rig.Selected);
        Assert.Empty(rig.Warnings());
    }

    [Fact]
    public void The_move_on_waits_for_the_end_of_the_frame()
    {
        using var rig = Cross("LRUD");
        rig.Service!.SetSelected(rig.Runtime.Find("L"));
        string? seen = null;
        // The probe is notified while X is being selected and must see X itself. R shows up only
        // once the frame is over, which proves that the move on is deferred.
        rig.Runtime.Find("X")!.AddComponent<SelectionProbe>().seen = s => seen = s;
        rig.Input.Press(Key.RightArrow);
        rig.Frames();
        Assert.Equal("X", seen);
        Assert.Equal("R", rig.Selected);
    }

    [Fact]
    public void Ahead_leading_to_a_hidden_control_takes_the_way_back()
    {
        using var rig = Cross("LR");
        // X still links to R, but a hidden control is no valid target, so the move from L returns
        // to L.
        rig.Runtime.Find("R")!.SetActive(false);
        rig.Service!.SetSelected(rig.Runtime.Find("L"));
        rig.Input.Press(Key.RightArrow);
        rig.Frames();
        Assert.Equal("L", rig.Selected);
    }

    [Fact]
    public void Nothing_usable_either_way_leaves_the_selection_and_asks_for_the_navigation_to_be_fixed()
    {
        // An empty wiring gives X no links at all, so neither ahead nor back exists. The selection
        // stays on X and one warning is logged.
        using var rig = Cross("");
        rig.Service!.SetSelected(rig.Runtime.Find("R"));
        rig.Input.Press(Key.LeftArrow);
        rig.Frames();
        Assert.Equal("X", rig.Selected);
        Assert.Equal(new[] { StopSelectNotInteractable.NavigationWarning }, rig.Warnings());
    }

    /// <summary>
    /// X is selected directly, without a key, so there is no direction to go on in. It stays
    /// selected over three frames, without a warning.
    /// </summary>
    [Fact]
    public void Selected_with_both_axes_at_rest_it_stays_selected()
    {
        using var rig = Cross("LRUD");
        rig.Frames();
        rig.Service!.SetSelected(rig.Runtime.Find("X"));
        rig.Frames(3);
        Assert.Equal("X", rig.Selected);
        Assert.Empty(rig.Warnings());
    }

    [Fact]
    public void A_usable_control_is_left_alone()
    {
        using var rig = Cross("LRUD");
        // Done before the move, so X is already usable when it is selected. The second frame below
        // leaves time for any late move on to show.
        rig.Runtime.Find("X")!.GetComponent<Button>()!.interactable = true;
        rig.Service!.SetSelected(rig.Runtime.Find("L"));
        rig.Input.Press(Key.RightArrow);
        rig.Frames(2);
        Assert.Equal("X", rig.Selected);
    }
}

/// <summary>Tells which object the selection service reports as selected when this object is selected.</summary>
public sealed class SelectionProbe : Engine.Scenes.Behaviour, ISelectHandler
{
    /// <summary>
    /// May stay null, in which case a selection is not reported. It receives null if there is no
    /// selection service or nothing is selected.
    /// </summary>
    public Action<string?>? seen;
    public void OnSelect() => seen?.Invoke(Runtime.Ui.Selection?.currentSelected?.Name);
}
