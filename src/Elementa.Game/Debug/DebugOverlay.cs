/*
 * Hooks three callbacks into the run's frame schedule and lets them share one flag, Shown. The
 * input step flips the flag and counts physics steps even while hidden; the two drawing steps
 * return at once when it is false. The world step turns colliders into shapes in the run's shared
 * DebugShapes, adds those of registered behaviours, converts the whole list to view pixels and
 * empties it. The screen step builds its text piece by piece in one reused character buffer and
 * hands the filled part to ScreenText.
 */
using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Input;
using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.Animation;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Controller;

namespace Elementa.Game.Debug;

/// <summary>
/// The desktop build's debug overlay, switched by F3: every collider in view outlined in its layer's colour
/// (triggers shaded inside as well), shapes that behaviours draw (<see cref="DebugShapes"/>), and a readout of
/// the player's movement state and velocity, the frame time and the physics steps of the frame. Off, each of
/// its three steps of the frame is one test of a flag.
/// </summary>
public sealed class DebugOverlay
{
    public const Key ToggleKey = Key.F3;
    /// <summary>Generous: the view of one stage holds a few dozen colliders.</summary>
    const int MaxColliders = 1024;

    readonly Runtime runtime;
    readonly DebugShapes shapes;
    readonly List<Collider2D> found = new(MaxColliders);
    /// <summary>
    /// Shared by the Put methods; text past 96 characters is cut, so a longer readout needs a
    /// larger buffer.
    /// </summary>
    readonly char[] line = new char[96];
    /// <summary>
    /// Indexed by the animator's state number, which gives the right name as long as the values of
    /// MovementState run from 0 without gaps.
    /// </summary>
    readonly string[] stateNames = Enum.GetNames<MovementState>();
    long stepsBefore;
    int stepsThisFrame;

    DebugOverlay(Runtime runtime)
    {
        this.runtime = runtime;
        shapes = runtime.State<DebugShapes>();
    }

    /// <summary>
    /// Setting this directly skips the log line that the key writes.
    /// </summary>
    public bool Shown { get; set; }

    /// <summary>Adds the overlay to the run's frame; the desktop entry point calls it, nothing else does.</summary>
    public static DebugOverlay Install(Runtime runtime)
    {
        // A second call on the same runtime would add a second set of callbacks, and both overlays
        // would answer the key.
        var overlay = new DebugOverlay(runtime);
        runtime.FrameSchedule.Add(FramePhase.Input, overlay.ReadToggle);
        runtime.FrameSchedule.Add(FramePhase.DrawWorld, () => overlay.DrawWorld(runtime.Devices.Renderer));
        runtime.FrameSchedule.Add(FramePhase.DrawScreen, () => overlay.DrawScreen(runtime.Devices.Renderer));
        return overlay;
    }

    /// <summary>The colour of a collider's layer; any layer not named here is grey.</summary>
    public static Color LayerColor(int layer) => layer switch
    {
        Layers.Ground => new Color(90, 230, 90),
        Layers.Ice => new Color(110, 210, 255),
        Layers.Platform => new Color(255, 170, 60),
        Layers.Player => new Color(255, 90, 200),
        Layers.Projectile => new Color(255, 240, 90),
        Layers.IgnoreRaycast => new Color(190, 130, 255),
        Layers.Default => new Color(255, 80, 70),
        _ => new Color(200, 200, 200),
    };

    internal void ReadToggle()
    {
        // Counted before the key test and regardless of Shown, so the difference spans one call to
        // the next. If it ran only while shown, the first readout after a pause would include all
        // the steps taken while hidden.
        long steps = runtime.Time.fixedStepCount;
        stepsThisFrame = (int)(steps - stepsBefore);
        stepsBefore = steps;
        if (runtime.Input.GetKeyDown(ToggleKey))
        {
            Shown = !Shown;
            runtime.Log.Info(Shown ? "Debug overlay shown (F3 hides it)." : "Debug overlay hidden.");
        }
    }

    internal void DrawWorld(IRenderer r)
    {
        if (!Shown) return;
        var camera = runtime.Rendering.MainCamera;
        // The negated test turns away NaN as well as zero and negative sizes, which would spoil
        // the division below.
        if (camera == null || !(camera.orthographicSize > 0f)) return;
        var p = camera.Transform.DrawPosition;
        var centre = new Vector2(p.X, p.Y);
        // Pixels per world unit: the orthographic size is half the view's height, so a view 180
        // pixels high with size 5 gives 180 / 10 = 18.
        float ppu = r.ViewHeight / (2f * camera.orthographicSize);
        var viewSize = new Vector2(r.ViewWidth, r.ViewHeight) / ppu;

        var physics = runtime.Physics;
        // The query setting belongs to the whole physics world, so it is put back straight after
        // the query; otherwise showing the overlay would change what gameplay queries hit.
        bool triggers = physics.queriesHitTriggers;
        physics.queriesHitTriggers = true;
        // The extra unit widens the box by half a unit on each side of the view.
        physics.OverlapBox(centre, viewSize + Vector2.One, 0f, found);
        physics.queriesHitTriggers = triggers;
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            var color = LayerColor(c.Layer);
            var b = c.Bounds;
            if (c is CircleCollider2D circle) shapes.WireSphere(b.Center, circle.radius, color);
            else shapes.WireBox(b.Center, b.Size, color);
            if (c.isTrigger) shapes.SolidBox(b.Center, b.Size, color.WithAlpha(60));
        }
        found.Clear();
        shapes.Collect();
        var list = shapes.Shapes;
        for (int i = 0; i < list.Count; i++) Draw(r, list[i], centre, ppu);
        // Shapes must go after drawing, or they would pile up from frame to frame.
        shapes.Clear();
    }

    static void Draw(IRenderer r, in DebugShapes.Shape s, Vector2 centre, float ppu)
    {
        float x = r.ViewWidth / 2f + (s.Center.X - centre.X) * ppu;
        // World y points up and screen y down, hence the minus: at 18 pixels per unit in a view
        // 180 high, a shape one unit above the camera lands at 90 - 18 = 72.
        float y = r.ViewHeight / 2f - (s.Center.Y - centre.Y) * ppu;
        // A positive radius marks a circle; boxes are stored with radius 0.
        if (s.Radius > 0f)
        {
            // Sixteen points round the rim read as a circle at the view's scale.
            float rad = s.Radius * ppu;
            for (int k = 0; k < 32; k++)
            {
                float a = k * MathF.PI / 16f;
                r.DrawRectangle(new RectF(x + MathF.Cos(a) * rad - 0.5f, y - MathF.Sin(a) * rad - 0.5f, 1f, 1f), s.Color);
            }
            return;
        }
        float w = s.Size.X * ppu, h = s.Size.Y * ppu;
        float left = x - w / 2f, top = y - h / 2f;
        if (s.Filled)
        {
            r.DrawRectangle(new RectF(left, top, w, h), s.Color);
            return;
        }
        r.DrawRectangle(new RectF(left, top, w, 1f), s.Color);
        r.DrawRectangle(new RectF(left, top + h - 1f, w, 1f), s.Color);
        r.DrawRectangle(new RectF(left, top, 1f, h), s.Color);
        r.DrawRectangle(new RectF(left + w - 1f, top, 1f, h), s.Color);
    }

    internal void DrawScreen(IRenderer r)
    {
        if (!Shown) return;
        // On a screen 1080 pixels high the scale is 3, so the first line starts at 84 and the text
        // 12 pixels from the left.
        int scale = ScreenText.Scale(r);
        // Below the head-up display's top row.
        float y = 28f * scale;
        var player = runtime.Find(ObjectNames.Player);
        var body = player?.GetComponent<Rigidbody2D>();
        var animator = player?.GetComponent<Animator>();
        int n;
        if (player != null)
        {
            int state = animator?.GetInteger(AnimationParameters.State) ?? 0;
            n = 0;
            Put(Text("debug.player"), ref n);
            Put(": ", ref n);
            // The unsigned cast covers both ends in one test: -1 becomes a huge number and shows
            // "?" like any value past the last name.
            Put((uint)state < (uint)stateNames.Length ? stateNames[state] : "?", ref n);
            var v = body?.velocity ?? Vector2.Zero;
            Put("  ", ref n);
            Put(Text("debug.velocity"), ref n);
            Put(" ", ref n);
            Put(v.X, ref n);
            Put(", ", ref n);
            Put(v.Y, ref n);
            y = ScreenText.Line(r, line.AsSpan(0, n), 4f * scale, y, scale, Color.White);
        }
        // The buffer is written again from the start; without a player this line takes the top
        // position, as y has not moved.
        n = 0;
        Put(Text("debug.frame"), ref n);
        Put(" ", ref n);
        Put(runtime.Time.unscaledDeltaTime * 1000f, ref n);
        Put(" ms  ", ref n);
        Put(Text("debug.steps"), ref n);
        Put(" ", ref n);
        Put(stepsThisFrame, ref n);
        ScreenText.Line(r, line.AsSpan(0, n), 4f * scale, y, scale, Color.White);
    }

    string Text(string key) => runtime.Localization.GetString(Menus.MenuBuilder.Table, key);

    void Put(string text, ref int n)
    {
        // Copies what still fits, so n never passes the end of the buffer.
        int count = Math.Min(text.Length, line.Length - n);
        text.AsSpan(0, count).CopyTo(line.AsSpan(n));
        n += count;
    }

    void Put(float value, ref int n)
    {
        // A number that does not fit is left out whole, since n moves only on success. The
        // invariant culture keeps the decimal point: 3.14159 shows as 3.14.
        if (value.TryFormat(line.AsSpan(n), out int written, "0.00", System.Globalization.CultureInfo.InvariantCulture)) n += written;
    }

    void Put(int value, ref int n)
    {
        if (value.TryFormat(line.AsSpan(n), out int written, default, System.Globalization.CultureInfo.InvariantCulture)) n += written;
    }
}
