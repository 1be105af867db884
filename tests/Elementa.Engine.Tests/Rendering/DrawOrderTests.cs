/*
 * Checks the order in which sprites are drawn by reading their texture names from a frame's draw
 * calls. Sprites go by sortingOrder first, and equal orders follow a walk of the hierarchy, parent
 * before children and siblings by index. Tests rearrange the scene between calls of Drawn, which
 * runs a frame, and one also watches the renderer's sort counter.
 */
using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.Tests.UI;

namespace Elementa.Engine.Tests.Rendering;

public sealed class DrawOrderTests
{
    /// <summary>
    /// The caller owns the returned fixture and disposes it. Without a camera no sprite would be
    /// drawn and the lists would be empty.
    /// </summary>
    static UiFixture WithCamera()
    {
        var f = new UiFixture();
        f.Add(new Camera()).Transform.Position = new Vector3(0f, 0f, -10f);
        return f;
    }

    static SpriteRenderer Sprite(UiFixture f, string name, Entity? parent = null, int order = 0) =>
        f.Add(new SpriteRenderer { sprite = new Sprite(new Texture(name, 8, 8)), sortingOrder = order }, parent);

    static string[] Drawn(UiFixture f) => f.Frame().Where(c => c.Kind == "sprite").Select(c => c.Text).ToArray();

    [Fact]
    public void Siblings_of_equal_order_draw_in_sibling_order_and_a_move_among_them_changes_it()
    {
        using var f = WithCamera();
        var parent = new Entity("parent");
        f.Runtime.ActiveScene.Add(parent);
        var a = Sprite(f, "a", parent);
        Sprite(f, "b", parent);
        var c = Sprite(f, "c", parent);
        Assert.Equal(new[] { "a", "b", "c" }, Drawn(f));

        c.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, Drawn(f));

        // An index past the end is held to the last place: 99 among three siblings becomes 2.
        a.Transform.SetSiblingIndex(99);
        Assert.Equal(new[] { "c", "b", "a" }, Drawn(f));
        Assert.Equal(2, a.Transform.GetSiblingIndex());

        // Switching one off and on again keeps its place among its siblings.
        c.Enabled = false;
        c.Enabled = true;
        Assert.Equal(new[] { "c", "b", "a" }, Drawn(f));
    }

    [Fact]
    public void Order_comes_before_the_hierarchy_and_a_parent_draws_before_its_children()
    {
        using var f = WithCamera();
        var root = Sprite(f, "root");
        var later = Sprite(f, "later root");
        Sprite(f, "child", root.Entity);
        var top = Sprite(f, "on top", root.Entity, order: 1);
        // The child comes before "later root", though it was added after it, because the walk
        // finishes a root's children before the next root. Order 1 takes "on top" out of that
        // walk.
        Assert.Equal(new[] { "root", "child", "later root", "on top" }, Drawn(f));

        later.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "later root", "root", "child", "on top" }, Drawn(f));

        top.sortingOrder = -1;
        Assert.Equal(new[] { "on top", "later root", "root", "child" }, Drawn(f));

        // A new child goes behind the existing ones, so "later root" now follows "child".
        later.Transform.SetParent(root.Transform);
        Assert.Equal(new[] { "on top", "root", "child", "later root" }, Drawn(f));
    }

    [Fact]
    public void Steady_frames_never_sort_the_order_again_and_a_removal_keeps_it()
    {
        using var f = WithCamera();
        // ToArray creates the sprites once, here; the bare query would create them again at each
        // enumeration.
        var sprites = Enumerable.Range(0, 5).Select(i => Sprite(f, "s" + i, order: -i)).ToArray();
        Assert.Equal(new[] { "s4", "s3", "s2", "s1", "s0" }, Drawn(f));
        int sorts = f.Runtime.Rendering.Sorts;

        f.Frame();
        f.Frame();
        f.Runtime.ActiveScene.Destroy(sprites[2].Entity);
        // Destruction is carried out at the end of this frame, so the shorter list is read from
        // the next one.
        f.Frame();
        Assert.Equal(new[] { "s4", "s3", "s1", "s0" }, Drawn(f));
        sprites[0].sortingOrder = 0; // the same value: no change
        f.Frame();
        Assert.Equal(sorts, f.Runtime.Rendering.Sorts);

        sprites[0].sortingOrder = -9;
        Assert.Equal(new[] { "s0", "s4", "s3", "s1" }, Drawn(f));
        // Exactly one more sort: the changed order is noticed, and once is enough.
        Assert.Equal(sorts + 1, f.Runtime.Rendering.Sorts);
    }
}
