/*
 * Checks the path from the sprite sheets on disk, an image with its JSON, to the clips the game
 * plays. The drawings made in code are compared with the stored sheets and sent through the JSON
 * and back. Small hand-written JSON texts try the parser's refusals, directions and speeds against
 * tiny blank textures. One test damages a temporary copy of the sheet directory and loads the
 * whole art from there, to see which problems are told and which clips turn into placeholders.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Tests.Art;

/// <summary>The hand-drawn sprites come from the sheets under content/art, in the pixel editors' JSON.</summary>
public sealed class SpriteSheetTests
{
    static string Committed => GameArt.SheetDirectory;

    [Fact]
    public void The_committed_sheets_are_what_the_generator_draws()
    {
        foreach (var drawn in HandDrawnArt.Draw())
        {
            Assert.True(SpriteSheet.TryLoad(Committed, drawn.Name, out var committed, out string problem), problem);
            string hint = $"content/art/{drawn.Name} differs from its drawing; write the sheets again (README, Development)";
            // The pixels are one flat run, so 4 × 2 and 2 × 4 images could hold equal runs; the
            // size is compared as well to tell them apart.
            Assert.True(drawn.Texture.Pixels.AsSpan().SequenceEqual(committed.Texture.Pixels)
                && (drawn.Texture.Width, drawn.Texture.Height) == (committed.Texture.Width, committed.Texture.Height), hint);
            Assert.Equal(drawn.Frames, committed.Frames);
            Assert.Equal(drawn.Tags, committed.Tags);
        }
    }

    [Fact]
    public void The_game_reads_every_sheet_and_finds_every_clip_it_plays()
    {
        Assert.Empty(GameArt.Instance.Problems);
        var fromSheets = HandDrawnArt.Draw().SelectMany(s => s.Tags).Select(t => t.Name).ToHashSet();
        var taken = GameArt.Instance.Clips.Where(c => fromSheets.Contains(c.Name)).ToArray();
        // The set holds each tag name once. A tag that no clip takes leaves fewer clips than
        // names, and two clips of one name give too many.
        Assert.Equal(fromSheets.Count, taken.Length);
        Assert.All(taken, c => Assert.StartsWith("art/", c.Frames[0].Texture.Name));
    }

    [Theory]
    [InlineData("PlayerIdle", 4f, true)]
    [InlineData("PlayerRunning", 12f, true)]
    [InlineData("PlayerDeath", 14f, false)]
    [InlineData("Strawberry", 6f, true)]
    [InlineData("FireExplosion", 15f, false)]
    [InlineData("GoalFinished", 10f, false)]
    [InlineData("MenuCursor", 3f, true)]
    [InlineData("IceBlock", 0f, false)]
    public void Clips_keep_the_speed_and_looping_they_were_drawn_for(string clip, float framesPerSecond, bool loops)
    {
        var c = GameArt.Instance.Clips.Single(x => x.Name == clip);
        // Compared exactly, without tolerance, so a speed must come out of the sheet's whole
        // milliseconds as precisely this number. A clip that stands still, such as IceBlock, has
        // speed 0 and does not loop.
        Assert.Equal((framesPerSecond, loops), (c.FramesPerSecond, c.Loops));
    }

    [Fact]
    public void A_damaged_or_missing_sheet_is_told_by_its_file_and_shown_as_placeholders_with_the_frames_the_animations_need()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"elementa-art-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            // The damage is done to a copy, so the committed sheets that the other tests read stay
            // as they are.
            foreach (var f in Directory.GetFiles(Committed)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            // Breaks off in the middle of the array, so the text cannot be parsed and the whole
            // characters sheet is lost.
            File.WriteAllText(Path.Combine(dir, "characters.json"), "{\"frames\": [");
            // Only the image goes; the JSON that describes it stays.
            File.Delete(Path.Combine(dir, "hud.png"));
            string elements = Path.Combine(dir, "elements.json");
            // The JSON stays valid and only one tag is missed, so the sheet's other clips must
            // survive. The replacement needs this exact spacing in the file: without a match
            // nothing changes, and the count of problems below falls short.
            File.WriteAllText(elements, File.ReadAllText(elements).Replace("\"name\": \"IceShatter\"", "\"name\": \"Shatter\""));

            var art = GameArt.LoadFrom(dir);

            // One problem for each kind of damage, not one per clip: the characters sheet holds
            // several clips but is told once.
            Assert.Equal(3, art.Problems.Count);
            Assert.Contains(art.Problems, p => p.StartsWith(Path.Combine(dir, "characters.json") + ": is not JSON", StringComparison.Ordinal));
            Assert.Contains(art.Problems, p => p.StartsWith(Path.Combine(dir, "hud.png") + ": ", StringComparison.Ordinal));
            Assert.Contains(art.Problems, p => p.Contains("elements.json has no frame tag \"IceShatter\"", StringComparison.Ordinal));
            // Placeholders keep the frame counts, since code that plays a clip may count on them.
            Assert.Equal(7, art.PlayerDeath.Length);
            Assert.Equal(5, art.IceShatter.Length);
            Assert.Equal("art/placeholder", art.PlayerDeath[0].Texture.Name);
            Assert.Equal("art/placeholder", art.Panel.Texture.Name);
            // Strawberry comes from the same sheet as the renamed tag and still has its real
            // texture.
            Assert.Equal("art/elements", art.Strawberry[0].Texture.Name);
            // Every clip is still there, under its name and in its usual order, whether drawn or
            // placeholder.
            Assert.Equal(GameArt.Instance.Clips.Select(c => c.Name), art.Clips.Select(c => c.Name));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// A valid frame within the 4 × 2 test image, so that the cases using it fail on what stands
    /// around it. It is a constant because attribute arguments must be.
    /// </summary>
    const string Frame = "{\"frame\":{\"x\":0,\"y\":0,\"w\":2,\"h\":2},\"duration\":167}";

    [Theory]
    [InlineData("[]", "has no \"frames\"")]
    [InlineData("{\"frames\":{\"a\":" + Frame + "}}", "keeps its frames as an object; export them as an array")]
    [InlineData("{\"frames\":[{\"frame\":{\"x\":3,\"y\":0,\"w\":2,\"h\":2}}]}", "frame 0 (3, 0, 2 × 2) does not lie in the 4 × 2 image")]
    [InlineData("{\"frames\":[{\"frame\":{\"x\":0,\"y\":0,\"w\":2.5,\"h\":2}}]}", "frame 0's rectangle needs whole numbers x, y, w and h")]
    [InlineData("{\"frames\":[{\"frame\":{\"x\":0,\"y\":0,\"w\":2,\"h\":2},\"rotated\":true}]}", "frame 0 is rotated; export without rotating frames")]
    [InlineData("{\"frames\":[{\"frame\":{\"x\":0,\"y\":0,\"w\":2,\"h\":2},\"trimmed\":true}]}", "frame 0 is trimmed; export without trimming, so every frame keeps its centre")]
    [InlineData("{\"frames\":[{\"frame\":{\"x\":0,\"y\":0,\"w\":2,\"h\":2},\"duration\":0}]}", "frame 0's duration must be a whole number of milliseconds above 0")]
    [InlineData("{\"frames\":[" + Frame + "],\"meta\":{\"frameTags\":[{\"name\":\"a\",\"from\":0,\"to\":1}]}}", "the frame tag \"a\" needs frames from and to within 0 to 0")]
    [InlineData("{\"frames\":[" + Frame + "],\"meta\":{\"frameTags\":[{\"name\":\"a\",\"from\":0,\"to\":0,\"direction\":\"sideways\"}]}}", "the frame tag \"a\" plays \"sideways\"; it may play forward, reverse, pingpong or pingpong_reverse")]
    [InlineData("{\"frames\":[" + Frame + "],\"meta\":{\"frameTags\":[{\"name\":\"a\",\"from\":0,\"to\":0},{\"name\":\"a\",\"from\":0,\"to\":0}]}}", "names the frame tag \"a\" twice")]
    public void A_sheet_that_cannot_be_read_as_drawn_is_refused_with_the_reason(string json, string reason)
    {
        // The texture is 4 × 2, which the reasons refer to: a frame at x 3 that is 2 wide would
        // end at 5, and with a single frame a tag may only reach from 0 to 0.
        Assert.False(SpriteSheet.TryParse(json, "test", new Texture("art/test", 4, 2), out _, out string problem));
        // The whole message is compared, so a change of its wording has to be made in the cases
        // too.
        Assert.Equal(reason, problem);
    }

    [Fact]
    public void Tags_play_in_their_direction_at_the_rate_of_their_whole_milliseconds()
    {
        // Four frames of one pixel side by side. Frame 0 lasts 167 ms and the others 40 ms, so the
        // speeds below show which duration a tag goes by.
        string frames = string.Join(",", Enumerable.Range(0, 4).Select(i => $"{{\"filename\":\"f{i}\",\"frame\":{{\"x\":{i},\"y\":0,\"w\":1,\"h\":1}},\"duration\":{(i == 0 ? 167 : 40)}}}"));
        // With three dollar signs only triple braces insert a value; the single and double braces
        // of the JSON stand as they are.
        string json = $$$"""
            {"frames":[{{{frames}}}],"meta":{"frameTags":[
              {"name":"Run","from":0,"to":3,"direction":"forward"},
              {"name":"Back","from":1,"to":3,"direction":"reverse","repeat":"1"},
              {"name":"Swing","from":1,"to":3,"direction":"pingpong"},
              {"name":"Still","from":2,"to":2}]}}
            """;
        Assert.True(SpriteSheet.TryParse(json, "test", new Texture("art/test", 4, 1), out var sheet, out string problem), problem);
        var clips = sheet.Clips().ToDictionary(c => c.Name);
        Assert.Equal(["f0", "f1", "f2", "f3"], clips["Run"].Frames.Select(f => f.Name));
        // 1000 / 167 is 5.99, yet the speed must be exactly 6. The three frames of 40 ms that
        // follow do not change it.
        Assert.Equal((6f, true), (clips["Run"].FramesPerSecond, clips["Run"].Loops));
        Assert.Equal(["f3", "f2", "f1"], clips["Back"].Frames.Select(f => f.Name));
        // 1000 / 40 gives 25. The repeat of "1" is what stops the looping; Run has none and loops.
        Assert.Equal((25f, false), (clips["Back"].FramesPerSecond, clips["Back"].Loops));
        // The way back leaves out both ends, so neither f3 nor f1 shows twice in a row when the
        // clip loops.
        Assert.Equal(["f1", "f2", "f3", "f2"], clips["Swing"].Frames.Select(f => f.Name));
        // With a single frame there is nothing to play, so the speed is 0 and it does not loop,
        // though it has no repeat either.
        Assert.Equal((0f, false), (clips["Still"].FramesPerSecond, clips["Still"].Loops));
    }

    [Fact]
    public void A_sheet_written_and_read_again_is_the_same_sheet()
    {
        foreach (var drawn in HandDrawnArt.Draw())
        {
            // The drawing's own texture is handed back in, so only the JSON makes the round trip.
            Assert.True(SpriteSheet.TryParse(drawn.ToJson(), drawn.Name, drawn.Texture, out var again, out string problem), problem);
            Assert.Equal(drawn.Frames, again.Frames);
            Assert.Equal(drawn.Tags, again.Tags);
        }
    }
}
