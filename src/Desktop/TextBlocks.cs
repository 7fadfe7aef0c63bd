using Kolpo.Engine;

namespace Kolpo.Desktop;

/// <summary>
/// A text made ready to draw in a box of one size (<see cref="TextBlocks"/>): the text as the font
/// draws it (numbers tidied, characters the font lacks replaced), the font size it fits at, and its
/// lines with their widths in pixels (<see cref="FontMetrics"/>).
/// </summary>
public sealed class TextBlock
{
    private string[] lines;
    private float[] widths;

    public TextBlock(int size, List<string> lines)
    {
        Size = size;
        this.lines = lines.ToArray();
        widths = new float[this.lines.Length];
        for (int i = 0; i < widths.Length; i++) widths[i] = FontMetrics.Width(this.lines[i], size);
    }

    private TextBlock() { lines = new string[1]; widths = new float[1]; }

    public int Size { get; private set; }

    /// <summary>The frame of <see cref="TextBlocks"/> the block was last asked for in.</summary>
    internal int UsedIn { get; set; }

    public int LineCount => lines.Length;
    public string Line(int i) => lines[i];
    public float Width(int i) => widths[i];

    /// <summary>
    /// The block of a text that stays on one line, in <paramref name="spare"/> when that is a block
    /// of one line no longer kept, else in a new one: no line breaks and, with <paramref name="wrap"/>,
    /// no wider than the box at <paramref name="size"/> (so no wider at any smaller size either);
    /// with <paramref name="fit"/> at the size <see cref="TextLayout.FitSize"/> gives. Null for any
    /// other text. Laid out without the lists <see cref="TextLayout"/> makes.
    /// </summary>
    internal static TextBlock? OneLine(string text, float width, float height, int size, bool wrap, bool fit, TextBlock? spare)
    {
        if (text.AsSpan().IndexOfAny('\n', '\r') >= 0) return null;
        if (wrap && width > 0f && FontMetrics.Width(text, size) > width) return null;
        int drawn = size;
        if (fit && text.Length > 0)
        {
            var box = new UiRect(0f, 0f, width, height);
            drawn = Math.Min(size, TextLayout.MinFontSize);
            for (int s = size; s > TextLayout.MinFontSize; s--)
                if (TextLayout.HeightFits(1, s, box) && TextLayout.WidthFits(FontMetrics.Width(text, s), box)) { drawn = s; break; }
        }
        var block = spare is { LineCount: 1 } ? spare : new TextBlock();
        block.Size = drawn;
        block.lines[0] = text;
        block.widths[0] = FontMetrics.Width(text, drawn);
        return block;
    }
}

/// <summary>
/// The text blocks of the labels drawn lately, so that a label is laid out once for its text, font
/// size and box, not every frame. A block serves every box that lays the text out alike: the lines
/// depend on the box's width in whole pixels (every width the font measures is whole), the size a
/// text is shrunk to on the width and the height rounded. Kept in two generations: a block used
/// again moves to the current one, and once that holds <see cref="Capacity"/> blocks the one before
/// it is dropped, so a text that changes every frame (a clock, a score) replaces old blocks instead
/// of growing the cache, and the blocks still in use stay; <see cref="EndFrame"/> drops the blocks
/// unused for a while. The dropped blocks of one line are filled again for new texts, so a changing
/// one-line text lays out without garbage once warm.
/// </summary>
public sealed class TextBlocks
{
    private Dictionary<Key, TextBlock> current, previous;

    public TextBlocks(int capacity = 1024)
    {
        Capacity = Math.Max(1, capacity);
        current = new Dictionary<Key, TextBlock>(Capacity);
        previous = new Dictionary<Key, TextBlock>(Capacity);
        spare = new Stack<TextBlock>(Capacity);
    }

    public int Capacity { get; }

    /// <summary>Blocks kept (at most twice <see cref="Capacity"/>).</summary>
    public int Count => current.Count + previous.Count;

    /// <summary>
    /// The block of <paramref name="text"/> in a box <paramref name="width"/> by <paramref name="height"/>
    /// at <paramref name="size"/>: with <paramref name="wrap"/> broken into lines within the width,
    /// with <paramref name="fit"/> shrunk until it fits the box (<see cref="TextLayout.FitSize"/>), with
    /// <paramref name="tidy"/> its long decimals shortened (<see cref="NumberText.Tidy"/>).
    /// </summary>
    public TextBlock Get(string text, float width, float height, int size, bool wrap = true, bool fit = true, bool tidy = false)
    {
        var key = new Key(text, size, wrap && width > 0f ? MathF.Floor(width) : -1f,
            fit ? MathF.Floor(width + 0.5f) : 0f, fit ? MathF.Round(height) : 0f, wrap, fit, tidy);
        if (!current.TryGetValue(key, out var block))
            block = Keep(key, previous.Remove(key, out var kept) ? kept : Build(text, width, height, size, wrap, fit, tidy));
        block.UsedIn = frame;
        return block;
    }

    /// <summary>Frames a block is kept unused before it is dropped, and how often they are looked over.</summary>
    public const int UnusedFrames = 120;

    private int frame;

    /// <summary>
    /// Once a frame, after drawing: every <see cref="UnusedFrames"/> frames the blocks not asked for
    /// over that many are dropped, their one-line ones kept to be filled again (a clock's past times).
    /// </summary>
    public void EndFrame()
    {
        if (++frame % UnusedFrames != 0) return;
        Sweep(current);
        Sweep(previous);
    }

    private void Sweep(Dictionary<Key, TextBlock> blocks)
    {
        foreach (var (key, block) in blocks)
        {
            if (frame - block.UsedIn < UnusedFrames) continue;
            blocks.Remove(key);
            Spare(block);
        }
    }

    private void Spare(TextBlock block)
    {
        if (block.LineCount == 1 && spare.Count < Capacity) spare.Push(block);
    }

    private TextBlock Keep(Key key, TextBlock block)
    {
        if (current.Count >= Capacity)
        {
            (previous, current) = (current, previous);
            // The blocks of one line not used since the last turn serve new texts.
            foreach (var old in current.Values) Spare(old);
            current.Clear();
        }
        current[key] = block;
        return block;
    }

    private readonly Stack<TextBlock> spare;

    private TextBlock Build(string text, float width, float height, int size, bool wrap, bool fit, bool tidy)
    {
        string shown = PrintableText.Of(tidy ? NumberText.Tidy(text) : text);
        spare.TryPop(out var reuse);
        if (TextBlock.OneLine(shown, width, height, size, wrap, fit, reuse) is { } line) return line;
        if (reuse != null) spare.Push(reuse);
        return Lines(shown, width, height, size, wrap, fit);
    }

    private static TextBlock Lines(string shown, float width, float height, int size, bool wrap, bool fit)
    {
        if (fit) size = TextLayout.FitSize(shown, new UiRect(0f, 0f, width, height), size, FontMetrics.Width, wrap);
        return new TextBlock(size, TextLayout.Lines(shown, width, s => FontMetrics.Width(s, size), wrap));
    }

    private readonly record struct Key(string Text, int Size, float LineWidth, float FitWidth, float FitHeight, bool Wrap, bool Fit, bool Tidy);
}
