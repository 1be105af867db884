using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;

namespace Elementa.Game.Level.Cameras;

/// <summary>
/// A camera that drifts sideways by itself over background layers that never end. When the scene starts
/// each layer is tiled with copies of its sprite, from x = 0 to past twice the screen's half width; every
/// frame the camera eases toward a point <see cref="scrollSpeed"/> ahead; after the frame's updates a copy
/// that has dropped out of view on one side is moved to the other, at most one per layer and frame.
/// <para>The drift starts from rest every frame, so how fast it goes depends on the frame rate. First
/// tiling spaces copies by the sprite width less one <see cref="choke"/>; recycling by the width less two.</para>
/// </summary>
public sealed class BackgroundLoop : Behaviour
{
    /// <summary>Seconds of the critically damped step that eases the camera along.</summary>
    public const float SmoothTime = 0.3f;

    /// <summary>The background layers; each carries one sprite when the scene starts.</summary>
    public Entity[] levels = Array.Empty<Entity>();
    Camera? mainCamera;
    /// <summary>World position of the screen's top-right corner, as the camera saw it when the scene started.</summary>
    public Vector2 screenBounds;
    /// <summary>World units taken off a sprite's width so neighbouring copies overlap and leave no seam.</summary>
    public float choke;
    /// <summary>How far ahead in x the camera aims each frame; the sign gives the direction.</summary>
    public float scrollSpeed;

    public override void Start()
    {
        mainCamera = Entity.GetComponent<Camera>();
        if (mainCamera == null)
        {
            Runtime.Log.Warning($"BackgroundLoop on '{Entity.Name}' has no camera on its object; the background is not tiled.");
            return;
        }
        var r = Runtime.Devices.Renderer;
        var (scale, ox, oy) = ViewFit.Of(r);
        // The top-right corner of the view in the window (pixels, y down).
        var corner = mainCamera.ScreenToWorldPoint(new Vector2(ox + r.ViewWidth * scale, oy));
        screenBounds = new Vector2(corner.X, corner.Y);
        foreach (var level in levels)
            if (level != null) loadChildObjects(level);
    }

    public override void Update()
    {
        var p = Transform.Position;
        float velocity = 0f;
        float x = Smoothing.SmoothDamp(p.X, p.X + scrollSpeed, ref velocity, SmoothTime, Runtime.Time.deltaTime);
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    public override void LateUpdate()
    {
        if (mainCamera == null) return;
        for (int i = 0; i < levels.Length; i++)
            if (levels[i] != null) repositionChildObjects(levels[i]);
    }

    /// <summary>Fills the layer with copies of its sprite named after it with the suffixes 0, 1, 2, …, starting at
    /// world x = 0; the layer itself keeps no sprite of its own.</summary>
    void loadChildObjects(Entity level)
    {
        var sprite = level.GetComponent<SpriteRenderer>();
        if (sprite == null)
        {
            Runtime.Log.Warning($"BackgroundLoop on '{Entity.Name}': the layer '{level.Name}' has no sprite; it is not tiled.");
            return;
        }
        var (min, max) = sprite.Bounds;
        float tileWidth = max.X - min.X - choke;
        if (!(tileWidth > 0f))
        {
            Runtime.Log.Warning($"BackgroundLoop on '{Entity.Name}': the layer '{level.Name}' is {max.X - min.X} wide with a choke of {choke}; it is not tiled.");
            return;
        }
        int needed = (int)MathF.Ceiling(2f * screenBounds.X / tileWidth);
        var at = level.Transform.Position;
        for (int i = 0; i <= needed; i++)
        {
            var copy = CopyOf(level, sprite);
            copy.Name = level.Name + i;
            copy.Transform.SetParent(level.Transform, keepWorld: true);
            copy.Transform.Position = new Vector3(tileWidth * i, at.Y, at.Z);
        }
        sprite.Enabled = false;
    }

    /// <summary>Moves the copy that has left the view on one side to the far end of the other side.</summary>
    void repositionChildObjects(Entity level)
    {
        if (!level.ActiveInHierarchy) return;
        int count = 0;
        Transform? first = null, last = null;
        Walk(level.Transform, ref count, ref first, ref last);
        if (count < 2 || first == null || last == null) return;
        var lastSprite = last.Entity.GetComponent<SpriteRenderer>();
        if (lastSprite == null) return;

        var (min, max) = lastSprite.Bounds;
        float half = (max.X - min.X) / 2f - choke;
        float camX = Transform.Position.X;
        var firstAt = first.Position;
        var lastAt = last.Position;
        if (camX + screenBounds.X > lastAt.X + half)
        {
            first.SetAsLastSibling();
            first.Position = new Vector3(lastAt.X + 2f * half, lastAt.Y, lastAt.Z);
        }
        else if (camX - screenBounds.X < firstAt.X - half)
        {
            last.SetAsFirstSibling();
            last.Position = new Vector3(firstAt.X - 2f * half, firstAt.Y, firstAt.Z);
        }
    }

    /// <summary>The layer and its active descendants, depth first: how many, the second (the first copy) and the last.</summary>
    static void Walk(Transform t, ref int count, ref Transform? second, ref Transform? last)
    {
        count++;
        if (count == 2) second = t;
        last = t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.Entity.ActiveSelf) Walk(child, ref count, ref second, ref last);
        }
    }

    static Entity CopyOf(Entity level, SpriteRenderer sprite)
    {
        var copy = new Entity(level.Name, level.Tag) { Layer = level.Layer };
        copy.Transform.LocalRotation = level.Transform.Rotation;
        copy.Transform.LocalScale = level.Transform.LossyScale;
        var sr = copy.AddComponent<SpriteRenderer>();
        sr.sprite = sprite.sprite;
        sr.color = sprite.color;
        sr.flipX = sprite.flipX;
        sr.flipY = sprite.flipY;
        sr.sortingLayer = sprite.sortingLayer;
        sr.sortingOrder = sprite.sortingOrder;
        sr.drawMode = sprite.drawMode;
        sr.size = sprite.size;
        return copy;
    }
}
