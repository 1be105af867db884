using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Level.Cameras;

/// <summary>
/// Scrolls a picture of the head-up display without end by moving the rectangle of texture coordinates it
/// shows, by game time: it stands still while the game is paused. The picture repeats, so the position may
/// grow as far as it likes.
/// </summary>
public sealed class Scroller : Behaviour
{
    public RawImage? _img;
    /// <summary>Texture widths per second; positive moves the rectangle right, so the picture seems to move left.</summary>
    public float _x;
    /// <summary>Texture heights per second.</summary>
    public float _y;

    public override void Update()
    {
        if (_img == null) return;
        float dt = Runtime.Time.deltaTime;
        var r = _img.uvRect;
        _img.uvRect = new RectF(r.X + _x * dt, r.Y + _y * dt, r.Width, r.Height);
    }
}
