using Elementa.Engine.Platform.Headless;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Physics;
using Elementa.Game.Elements.WindSpell;
using Elementa.Game.Foundation;

namespace Elementa.Playtest;

/// <summary>
/// The figures of a run for --measure: bytes allocated per frame after the warm-up, apart for frames with a
/// spell in play; simulated seconds per wall second; the most fixed steps one frame ran; and the first frame
/// in which a scripted key press, made while the player stood still, changed the player's velocity.
/// Only the frame itself is counted, never the tool's own reading and writing around it, and only while
/// the scene the run started in plays (a reload of it included, its loading frame left out).
/// </summary>
public sealed class PlaytestMeasure
{
    /// <summary>Play time counted as warm-up: the first frames fill pools and run code for the first time.</summary>
    public const double WarmUpSeconds = 1.0;
    static readonly string[] SpellTags = { Tags.Bubble, Tags.Ice, Tags.IceBlock, Tags.Fire, Tags.Sidewind };

    readonly Runtime rt;
    readonly InputScript script;
    readonly double frameTime;
    readonly long warmUpFrames;

    readonly string scene;
    readonly Share steady = new();
    readonly Share casting = new();
    long frames;
    long loadFrames;
    long longestLoad;
    long laterFrames;
    long timedFrames;
    long wallTicks;
    long mostSteps;
    long steps;

    int appliedBefore;
    string? pressControl;
    long pressFrame = -1;
    long changeFrame = -1;
    Vector2 velocityAtPress;

    public PlaytestMeasure(Runtime rt, InputScript script, double frameTime)
    {
        this.rt = rt;
        this.script = script;
        this.frameTime = frameTime;
        warmUpFrames = (long)Math.Ceiling(WarmUpSeconds / frameTime - InputScript.TimeTolerance);
        scene = rt.ActiveScene.Name;
    }

    /// <summary>Plays frame <paramref name="index"/> (from 0) and counts it; the script has applied its events.</summary>
    public void Frame(long index, float dt)
    {
        if (rt.ActiveScene.Name != scene)
        {
            // The scene gave way to the next (its goal reached): what follows is another scene's.
            rt.Frame(dt);
            laterFrames++;
            return;
        }
        WatchPress(index);
        bool spellBefore = SpellInPlay();
        long stepsBefore = rt.Time.fixedStepCount;
        int loadsBefore = rt.SceneLoads;

        long start = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        rt.Frame(dt);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        long wall = Stopwatch.GetTimestamp() - start;

        long ran = rt.Time.fixedStepCount - stepsBefore;
        steps += ran;
        mostSteps = Math.Max(mostSteps, ran);
        frames++;
        // A frame that loads a scene builds it; that is load time, not play.
        if (rt.SceneLoads != loadsBefore)
        {
            loadFrames++;
            longestLoad = Math.Max(longestLoad, wall);
        }
        else if (index >= warmUpFrames)
        {
            (spellBefore || SpellInPlay() ? casting : steady).Add(bytes);
            wallTicks += wall;
            timedFrames++;
        }
        if (pressFrame >= 0 && changeFrame < 0 && PlayerVelocity() is { } v && v != velocityAtPress) changeFrame = index;
    }

    /// <summary>Takes the first key press of the script that finds the player at rest; a press that moved
    /// nothing gives way to the next one.</summary>
    void WatchPress(long index)
    {
        int applied = script.Applied;
        for (int i = appliedBefore; i < applied; i++)
        {
            var e = script.Events[i];
            if (changeFrame >= 0 || e.Value < 0.5f || !e.Control.StartsWith("<Keyboard>", StringComparison.OrdinalIgnoreCase)) continue;
            if (PlayerVelocity() is not { } v || v.LengthSquared() > 1e-8f) continue;
            pressControl = e.Control;
            pressFrame = index;
            velocityAtPress = v;
            break;
        }
        appliedBefore = applied;
    }

    Vector2? PlayerVelocity() => rt.FindWithTag(Tags.Player)?.GetComponent<Rigidbody2D>()?.velocity;

    bool SpellInPlay()
    {
        foreach (string tag in SpellTags)
            if (rt.FindWithTag(tag) != null) return true;
        // The up-draught a fire makes of a bubble carries no tag: it is found by its name.
        return rt.Find(WindTemplates.UpDraughtName) != null;
    }

    /// <summary>Simulated seconds per wall second of the timed frames, with both sums.</summary>
    string Speed()
    {
        double seconds = (double)wallTicks / Stopwatch.Frequency;
        double simulated = timedFrames * frameTime;
        return string.Format(CultureInfo.InvariantCulture, "{0:0.#} simulated seconds per wall second ({1:0.###} s simulated in {2:0.###} s)",
            seconds > 0 ? simulated / seconds : 0, simulated, seconds);
    }

    /// <summary>How many frames loaded a scene (the next stage, a reload) and the longest of them.</summary>
    string Loading() => loadFrames == 0 ? "no frame loaded a scene"
        : string.Format(CultureInfo.InvariantCulture, "{0} frames loaded a scene, the longest in {1:0.##} ms", loadFrames, longestLoad * 1000.0 / Stopwatch.Frequency);

    /// <summary>Prints the figures; <paramref name="firstPlay"/>, when given, is the same run played before
    /// this one in the same process, whose speed includes compiling the code on its first use.</summary>
    public void Report(TextWriter output, PlaytestMeasure? firstPlay = null)
    {
        var inv = CultureInfo.InvariantCulture;
        string later = laterFrames == 0 ? "" : $"; {laterFrames} frames after it gave way to \"{rt.ActiveScene.Name}\" are left out";
        output.WriteLine(string.Format(inv, "measure: \"{0}\": {1} frames; the first {2} ({3:0.##} s) are warm-up, {4} that loaded a scene are left out{5}",
            scene, frames, Math.Min(frames, warmUpFrames), WarmUpSeconds, loadFrames, later));
        output.WriteLine("measure: allocated per frame, steady play: " + steady.Describe());
        output.WriteLine("measure: allocated per frame, while casting (a spell object in the scene): " + casting.Describe());
        if (firstPlay != null)
            output.WriteLine(string.Format(inv, "measure: speed on a first play, compiling code as it first runs: {0}", firstPlay.Speed()));
        output.WriteLine("measure: speed after warm-up: " + Speed());
        output.WriteLine(string.Format(inv, "measure: fixed steps: at most {0} in one frame ({1} in all)", mostSteps, steps));
        output.WriteLine("measure: loading: " + Loading() + (firstPlay == null ? "" : "; on the first play: " + firstPlay.Loading()));
        if (pressFrame < 0)
            output.WriteLine("measure: input: no scripted key press found the player at rest");
        else if (changeFrame < 0)
            output.WriteLine(string.Format(inv, "measure: input: {0} pressed in frame {1}; the player's velocity never changed", pressControl, pressFrame));
        else
            output.WriteLine(string.Format(inv, "measure: input: {0} pressed in frame {1} changed the player's velocity in frame {2} ({3} frames later)",
                pressControl, pressFrame, changeFrame, changeFrame - pressFrame));
    }

    /// <summary>Allocation of one kind of frame: how many, the mean and the most.</summary>
    sealed class Share
    {
        long count;
        long total;
        long most;
        long allocating;

        public void Add(long bytes)
        {
            count++;
            total += bytes;
            most = Math.Max(most, bytes);
            if (bytes > 0) allocating++;
        }

        public string Describe() => count == 0
            ? "no frames"
            : string.Format(CultureInfo.InvariantCulture, "{0:0.#} B mean, {1} B most, {2} of {3} frames allocated", (double)total / count, most, allocating, count);
    }
}
