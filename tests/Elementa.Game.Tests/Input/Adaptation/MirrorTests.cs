/*
 * Checks two components that copy what one component shows to another on every frame:
 * ButtonTextIcon from text to text, and IconInputSprite from an Image to the SpriteRenderer on the
 * same object. Each scene is built in an AdaptationRig, whose constructor steps one frame, so the
 * first copy is done before the checks start. A later change to the source shows after one more
 * frame. Missing parts are checked by counting the error lines in the log.
 */
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Input.Adaptation;

namespace Elementa.Game.Tests.Input.Adaptation;

public class MirrorTests
{
    [Fact]
    public void A_copied_text_follows_its_source_in_the_next_frame()
    {
        Text source = null!, copy = null!;
        using var rig = new AdaptationRig(mobile: true, scene =>
        {
            var e = new Entity("Prompt");
            source = e.AddComponent<Text>();
            source.text = "Space";
            var world = new Entity("World Prompt");
            copy = world.AddComponent<Text>();
            e.AddComponent(new ButtonTextIcon { sourceText = source, destinationText = copy });
            scene.Add(e);
            scene.Add(world);
        });
        Assert.Equal("Space", copy.text);
        source.text = "Enter";
        rig.Frames(1);
        Assert.Equal("Enter", copy.text);
    }

    /// <summary>
    /// Each row leaves out one of the two texts and expects the error that names the missing one.
    /// </summary>
    [Theory]
    [InlineData(false, true, "source text is not assigned")]
    [InlineData(true, false, "destination text is not assigned")]
    public void A_missing_text_is_an_error_every_frame_and_nothing_is_copied(bool withSource, bool withDestination, string line)
    {
        Text? source = null, copy = null;
        using var rig = new AdaptationRig(mobile: true, scene =>
        {
            var e = new Entity("Prompt");
            if (withSource) (source = e.AddComponent<Text>()).text = "Space";
            var world = new Entity("World Prompt");
            if (withDestination) (copy = world.AddComponent<Text>()).text = "old";
            e.AddComponent(new ButtonTextIcon { sourceText = source, destinationText = copy });
            scene.Add(e);
            scene.Add(world);
        });
        rig.Frames(2);
        // One error for the frame in the rig's constructor and one for each of the two here make
        // three.
        Assert.Equal(3, rig.Errors(line));
        // Only the row without a source has a destination to look at, and its text must be
        // untouched.
        if (copy != null) Assert.Equal("old", copy.text);
    }

    [Fact]
    public void An_icon_shows_its_image_on_its_sprite_and_without_a_renderer_says_so_each_frame()
    {
        Image image = null!, lone = null!;
        SpriteRenderer renderer = null!;
        using var rig = new AdaptationRig(mobile: true, scene =>
        {
            var e = new Entity("Icon");
            image = e.AddComponent<Image>();
            image.sprite = GameArt.Instance.FireIcon;
            renderer = e.AddComponent<SpriteRenderer>();
            e.AddComponent<IconInputSprite>();
            scene.Add(e);
            // Has an Image but no SpriteRenderer, the case that must log an error.
            var bare = new Entity("Bare Icon");
            lone = bare.AddComponent<Image>();
            bare.AddComponent<IconInputSprite>();
            scene.Add(bare);
            // The reverse case, a renderer without an Image: its sprite must stay as set, and no
            // error may name the object.
            var noImage = new Entity("No Image");
            noImage.AddComponent<SpriteRenderer>().sprite = GameArt.Instance.IceIcon;
            noImage.AddComponent<IconInputSprite>();
            scene.Add(noImage);
        });
        Assert.Same(GameArt.Instance.FireIcon, renderer.sprite);
        image.sprite = GameArt.Instance.WindIcon;
        rig.Frames(1);
        Assert.Same(GameArt.Instance.WindIcon, renderer.sprite);
        Assert.Same(GameArt.Instance.IceIcon, rig.Runtime.Find("No Image")!.GetComponent<SpriteRenderer>()!.sprite);
        // One error from the constructor's frame and one from the frame after the icon changed.
        // The quotes tie the match to this object's name.
        Assert.Equal(2, rig.Errors("'Bare Icon'"));
        Assert.Equal(0, rig.Errors("'No Image'"));
    }
}
