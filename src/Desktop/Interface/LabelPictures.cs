using Rubble.Platform.UI;

namespace Rubble.Desktop;

/// <summary>
/// Keeps a picture of each outlined label, so a label that stays as it is costs one quad a frame instead of its
/// outline's many stamps. A label is painted into its picture once its look has held for two frames running, and
/// painted again only when its look changes (its text, size, colour, outline, atlas or the fraction of a pixel it
/// starts at; not a move by whole pixels). A label whose look changes every frame (growing as a panel pops open,
/// fading, counting up) is stamped straight onto the window instead, which costs what it did before and no
/// painting on top. Pictures of labels not drawn for <see cref="KeepFrames"/> frames are let go.
/// <paramref name="paint"/> paints a look into the label's old picture (null the first time), or a new one when
/// that one is too small, and returns the picture to keep; <paramref name="release"/> lets one go.
/// Main thread only.
/// </summary>
internal sealed class LabelPictures<TPicture>(Func<LabelLook, TPicture?, TPicture> paint, Action<TPicture> release) where TPicture : class
{
    public const int KeepFrames = 300;

    private sealed class Entry
    {
        public LabelLook Seen = new();
        public LabelLook Painted = new();
        public TPicture? Picture;
        public long LastSeen;
    }

    private readonly Dictionary<TextDrawItem, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextDrawItem> stale = new();

    public int Count => entries.Count;

    /// <summary>The picture that shows <paramref name="look"/> of <paramref name="label"/> this frame, or null when the label is to be stamped.</summary>
    public TPicture? For(TextDrawItem label, LabelLook look, long frame)
    {
        if (!entries.TryGetValue(label, out var entry)) entries[label] = entry = new Entry();
        var steady = entry.LastSeen == frame - 1 && entry.Seen.SameAs(look);
        entry.LastSeen = frame;
        entry.Seen.CopyFrom(look);
        if (entry.Picture != null && entry.Painted.SameAs(look)) return entry.Picture;
        if (!steady) return null;
        entry.Picture = paint(look, entry.Picture);
        entry.Painted.CopyFrom(look);
        return entry.Picture;
    }

    /// <summary>Lets go of the pictures of labels not drawn in the last <see cref="KeepFrames"/> frames.</summary>
    public void Sweep(long frame)
    {
        stale.Clear();
        foreach (var (label, entry) in entries)
            if (frame - entry.LastSeen > KeepFrames) stale.Add(label);
        foreach (var label in stale)
        {
            if (entries[label].Picture is { } picture) release(picture);
            entries.Remove(label);
        }
    }

    public void Clear()
    {
        foreach (var entry in entries.Values)
            if (entry.Picture is { } picture) release(picture);
        entries.Clear();
    }
}
