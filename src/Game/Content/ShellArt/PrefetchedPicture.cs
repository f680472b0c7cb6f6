using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Ui;

namespace Steelborne.Content.ShellArt;

/// <summary>
/// A picture drawn once per process on a worker thread. Asked for before the drawing is done, its sprite
/// starts blank (transparent) and is filled on the asking host's main thread when the pixels arrive; the
/// renderer then uploads it again. The pixels never change after that, so the sprite is shared safely.
/// </summary>
public sealed class PrefetchedPicture
{
    private readonly string _name;
    private readonly int _width;
    private readonly int _height;
    private readonly Func<Raster> _draw;
    private readonly object _gate = new();
    private Task<byte[]>? _pixels;
    private Sprite? _sprite;
    private bool _filled;

    public PrefetchedPicture(string name, int width, int height, Func<Raster> draw)
    {
        _name = name;
        _width = width;
        _height = height;
        _draw = draw;
    }

    /// <summary>Starts the drawing on a worker unless it has started already.</summary>
    public void Begin()
    {
        lock (_gate) StartLocked();
    }

    private Task<byte[]> StartLocked() => _pixels ??= Task.Run(() => _draw().ToRgba());

    /// <summary>
    /// The picture's sprite. With a main-thread queue it never waits for the drawing; without one (no frame
    /// loop to keep going) it waits.
    /// </summary>
    public Sprite Sprite(MainThreadQueue? mainThread)
    {
        Task<byte[]> pixels;
        Sprite sprite;
        lock (_gate)
        {
            pixels = StartLocked();
            if (_sprite == null && (pixels.IsCompleted || mainThread == null))
            {
                _sprite = new Sprite(_name, _width, _height, Wait(pixels) ?? new byte[_width * _height * 4]);
                _filled = true;
            }
            _sprite ??= new Sprite(_name, _width, _height, new byte[_width * _height * 4]);
            if (_filled) return _sprite;
            sprite = _sprite;
        }
        if (mainThread == null || pixels.IsCompleted) Fill();
        else pixels.ContinueWith(_ => mainThread.Post(Fill), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return sprite;
    }

    private void Fill()
    {
        lock (_gate)
        {
            if (_filled || _sprite == null || _pixels == null) return;
            _filled = true;
            var px = Wait(_pixels);
            if (px == null) return;
            px.CopyTo(_sprite.Pixels, 0);
            _sprite.MarkChanged();
        }
    }

    private byte[]? Wait(Task<byte[]> pixels)
    {
        try
        {
            return pixels.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            // A picture that cannot be drawn stays blank; the shell still works.
            Log.Error($"The picture '{_name}' could not be drawn: {e.Message}");
            return null;
        }
    }
}
