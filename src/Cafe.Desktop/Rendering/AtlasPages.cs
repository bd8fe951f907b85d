using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// A place on an atlas page, in the page's drawing coordinates (y down, as BeginTextureMode draws); fresh when
/// nothing has been drawn there since the page was cleared, so it needs no clearing of its own.
/// </summary>
internal readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height, bool Fresh = false);

/// <summary>
/// Large render textures that hold the sprites and every cached text, so most of a frame samples one
/// texture and raylib draws it in a few batches: in software GL each texture switch costs about as much
/// as drawing a hundred sprites. Space is handed out on shelves of equal slots; freed slots are reused.
/// </summary>
internal sealed class AtlasPages : IDisposable
{
    public const int Size = 2048;

    private sealed class Shelf(int slotWidth)
    {
        public int Page;
        public int Y;
        public int Height;
        public readonly int SlotWidth = slotWidth;
        public int NextX;

        // Room for every slot of the shelf, so freeing texts later (a sweep in a quiet frame) makes nothing.
        public readonly Stack<int> Free = new(Size / slotWidth);
    }

    private readonly List<RenderTexture2D> _pages = new();
    private readonly List<int> _top = new();
    private readonly List<int> _limit = new();
    private readonly List<Shelf> _shelves = new();

    // The page bound for drawing pieces into (-1: none), and whether it stays bound for the next piece.
    private int _open = -1;
    private bool _batch;

    public AtlasPages() => AddPage();

    public int PageCount => _pages.Count;

    public Texture2D Texture(int page) => _pages[page].Texture;

    /// <summary>
    /// Uploads premultiplied RGBA rows, a full page wide, to the bottom rows of the first page (the sprite sheet);
    /// texts are placed above them. Those pixels are drawn by texture rows, with a positive source height.
    /// </summary>
    public void UploadBottom(byte[] pixels, int rows)
    {
        rows = Math.Min(rows, Size);
        Upload(0, 0, 0, Size, rows, pixels);
        _limit[0] = Size - rows;
    }

    /// <summary>Uploads premultiplied RGBA pixels to a rectangle of a page, in texture rows.</summary>
    public unsafe void Upload(int page, int x, int y, int width, int height, byte[] pixels)
    {
        fixed (byte* p = pixels)
        {
            Raylib.UpdateTextureRec(_pages[page].Texture, new Rectangle(x, y, width, height), p);
        }
    }

    /// <summary>A slot of at least the given size.</summary>
    public AtlasSlot Allocate(int width, int height)
    {
        width = Math.Clamp(width, 1, Size);
        height = Math.Clamp(height, 1, Size);

        // Slot widths are powers of two from 32, heights whole multiples of 8: few shelf kinds, easy reuse.
        var slotW = 32;
        while (slotW < width)
        {
            slotW *= 2;
        }

        var slotH = (height + 7) & ~7;
        foreach (var s in _shelves)
        {
            if (s.Height != slotH || s.SlotWidth != slotW)
            {
                continue;
            }

            if (s.Free.Count > 0)
            {
                return new AtlasSlot(s.Page, s.Free.Pop(), s.Y, slotW, slotH);
            }

            if (s.NextX + slotW <= Size)
            {
                var x = s.NextX;
                s.NextX += slotW;
                return new AtlasSlot(s.Page, x, s.Y, slotW, slotH, Fresh: true);
            }
        }

        var page = 0;
        while (page < _pages.Count && _top[page] + slotH > _limit[page])
        {
            page++;
        }

        if (page == _pages.Count)
        {
            AddPage();
        }

        var shelf = new Shelf(slotW) { Page = page, Y = _top[page], Height = slotH, NextX = slotW };
        _top[page] += slotH;
        _shelves.Add(shelf);
        return new AtlasSlot(page, 0, shelf.Y, slotW, slotH, Fresh: true);
    }

    public void Free(AtlasSlot slot)
    {
        foreach (var s in _shelves)
        {
            if (s.Page == slot.Page && s.Y == slot.Y && s.SlotWidth == slot.Width)
            {
                s.Free.Push(slot.X);
                return;
            }
        }
    }

    /// <summary>
    /// Binds the page to draw a piece into; within a batch it stays bound from piece to piece. Each switch of
    /// framebuffer makes software GL finish what the frame has drawn so far, so pieces are best drawn together.
    /// </summary>
    public void BeginPiece(int page)
    {
        if (_open == page)
        {
            return;
        }

        // Finish what the frame has queued: it goes to the target bound now.
        Rlgl.DrawRenderBatchActive();
        if (_open >= 0)
        {
            Raylib.EndTextureMode();
        }

        Raylib.BeginTextureMode(_pages[page]);
        _open = page;
    }

    /// <summary>Done with a piece: back to the frame's target, unless a batch keeps the page bound.</summary>
    public void EndPiece()
    {
        if (!_batch)
        {
            Close();
        }
    }

    /// <summary>
    /// Clears the scissored part of the bound page, unless it is fresh: software GL clears part of a
    /// framebuffer by drawing a quad with a shader of its own, made on first use (7 ms of the first frame).
    /// </summary>
    public static void ClearUnlessFresh(bool fresh)
    {
        if (!fresh)
        {
            Raylib.ClearBackground(Color.Blank);
        }
    }

    /// <summary>Pieces drawn from here to <see cref="EndBatch"/> share one switch of framebuffer.</summary>
    public void BeginBatch() => _batch = true;

    public void EndBatch()
    {
        _batch = false;
        Close();
    }

    private void Close()
    {
        if (_open < 0)
        {
            return;
        }

        Raylib.EndTextureMode();
        _open = -1;
        Rendering.Target.Resume();
    }

    private void AddPage()
    {
        // A new page is cleared through its own framebuffer; the open one is bound again when next drawn into.
        if (_open >= 0)
        {
            Raylib.EndTextureMode();
            _open = -1;
        }

        var rt = Rendering.Target.Load(Size, Size);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(Color.Blank);
        Raylib.EndTextureMode();
        _pages.Add(rt);
        _top.Add(0);
        _limit.Add(Size);
    }

    public void Dispose()
    {
        foreach (var p in _pages)
        {
            Raylib.UnloadRenderTexture(p);
        }

        _pages.Clear();
    }
}
